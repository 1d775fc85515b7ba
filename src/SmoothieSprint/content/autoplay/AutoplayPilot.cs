using System.Numerics;
using SmoothieSprint.Content.Levels;
using SmoothieSprint.Content.Templates;
using SmoothieSprint.Content.Wiring;
using SmoothieSprint.Game;
using SmoothieSprint.Platform;

namespace SmoothieSprint.Content.Autoplay;

/// <summary>
/// Plays the game through the pointer port, as a player's mouse would: it clicks to start, drags to
/// steer toward boosters, good fruit and coins and away from obstacles and rotten fruit, and clicks
/// Next in the finish window (and Continue on an unlock popup). It reads the level's own data and the
/// character's progress; it never touches the game's state.
/// </summary>
public sealed class AutoplayPilot : IPointerDevice
{
    private const int MenuWaitFrames = 30;

    /// <summary>Game time the bot looks at the finish window before it presses Next (long enough to catch it on a screenshot).</summary>
    public const float FinishWaitSeconds = 1.5f;
    private const float Gain = 6f;
    private const float MaxSteerSpeed = 14f;
    private const float CandidateStep = 0.2f;
    private const float BodyClearance = 0.85f;

    // Enough past choices for the longest reaction delay a skill may have.
    private const int HistoryFrames = 256;

    private readonly AutoplaySkill skill;
    private readonly Random random;
    private readonly float[] history = new float[HistoryFrames];
    private readonly PilotView near = new();
    private int historyCount;
    private float noise;
    private float noiseTimer;
    private LevelData? sweptLevel;
    private (float Left, float Right)[] sweeps = [];
    private readonly Dictionary<LevelData, (float Left, float Right)[]> sweepsByLevel = new(ReferenceEqualityComparer.Instance);
    private SmoothieGame? game;
    private Vector2 position = new(360f, 640f);
    private bool held;
    private int waited;
    private float watched;
    private GamePhase lastPhase = GamePhase.Loading;
    private bool releaseNext;
    private float chosen;

    public AutoplayPilot()
        : this(AutoplaySkill.Best)
    {
    }

    public AutoplayPilot(AutoplaySkill skill)
    {
        this.skill = skill;
        random = new Random(skill.Seed);
    }

    public AutoplaySkill Skill => skill;

    /// <summary>Points the pilot at the game it plays. Until then it leaves the pointer alone.</summary>
    public void Attach(SmoothieGame attached)
    {
        game = attached;

        // Worked out here rather than in the first frame of each level, which must allocate nothing.
        sweepsByLevel.Clear();
        foreach (var level in attached.Assets.LevelData)
        {
            sweepsByLevel[level] = ObstacleSweep.Of(level);
        }
    }

    public PointerReading Read()
    {
        if (game == null || Engine.CurrentOrNull is not Engine engine)
        {
            return new PointerReading(false, position);
        }

        var flow = game.Flow;
        if (flow.Phase != lastPhase)
        {
            lastPhase = flow.Phase;
            waited = 0;
            watched = 0f;
            held = false;
            releaseNext = false;
        }

        waited++;
        switch (flow.Phase)
        {
            case GamePhase.Menu when game.Screens.PopupOpen:
                position = game.Screens.PixelCentreOf(game.Screens.Popup.Continue);
                return Click(waited >= MenuWaitFrames);
            case GamePhase.Menu:
                position = new Vector2(engine.Screen.Width * 0.5f, engine.Screen.Height * 0.4f);
                return Click(waited >= MenuWaitFrames);
            case GamePhase.Running:
                return Steer(engine, flow.Runner);
            case GamePhase.Finished when flow.FinishPaid:
                watched += engine.Time.DeltaTime;
                position = game.Screens.PixelCentreOf(game.Screens.Finish.Next);
                return Click(watched >= FinishWaitSeconds);
            default:
                held = false;
                return new PointerReading(false, position);
        }
    }

    // A click is one frame down and the next frame up, at the same place.
    private PointerReading Click(bool due)
    {
        if (releaseNext)
        {
            releaseNext = false;
            waited = 0;
            return new PointerReading(false, position);
        }

        if (due)
        {
            releaseNext = true;
            return new PointerReading(true, position);
        }

        return new PointerReading(false, position);
    }

    private PointerReading Steer(Engine engine, RunnerRig? runner)
    {
        if (runner == null || game == null)
        {
            return new PointerReading(false, position);
        }

        var assets = game.Assets;
        int index = assets.LevelIndex.Value;
        if (index < 0 || index >= assets.LevelData.Count)
        {
            return new PointerReading(false, position);
        }

        var level = assets.LevelData[index];
        if (!ReferenceEquals(level, sweptLevel))
        {
            sweptLevel = level;
            sweeps = sweepsByLevel.TryGetValue(level, out var known) ? known : ObstacleSweep.Of(level);
            historyCount = 0;
        }

        float range = assets.SplineRange.Value;
        chosen = ChooseOffset(level, runner, range, assets.IsJumpingFromBooster.Value);
        float target = skill.IsPerfect ? chosen : Blunder(engine, chosen, range);

        // The steering moves the character by the smoothed drag of each frame; ask for a speed
        // toward the chosen lane and drag the pixels that give it.
        float speed = Math.Clamp((target - runner.Offset) * Gain, -MaxSteerSpeed, MaxSteerSpeed);
        float metresPerPixel = Input.AxisUnitsPerPixel * assets.PlayerInput.dpi;
        float pixels = metresPerPixel > 0f ? speed / metresPerPixel : 0f;
        // A frame's drag moves the character as far at any frame rate, so a longer frame needs more pixels.
        pixels *= engine.Time.UnscaledDeltaTime / SplineSlideControls.DragFrameTime;
        if (!held)
        {
            // The first frame of a press only puts the finger down.
            held = true;
            return new PointerReading(true, position);
        }

        position = new Vector2(position.X + pixels, position.Y);
        return new PointerReading(true, position);
    }

    // A weaker player acts on what it chose a moment ago, and its finger wanders off the lane a little.
    private float Blunder(Engine engine, float wanted, float range)
    {
        float step = MathF.Max(engine.Time.UnscaledDeltaTime, 1e-4f);
        int lag = Math.Clamp((int)MathF.Round(skill.ReactionDelay / step), 0, HistoryFrames - 1);
        history[historyCount % HistoryFrames] = wanted;
        historyCount++;
        float late = history[(historyCount - 1 - Math.Min(lag, historyCount - 1)) % HistoryFrames];

        noiseTimer -= step;
        if (noiseTimer <= 0f)
        {
            noiseTimer = 0.25f + (float)random.NextDouble() * 0.5f;
            noise = ((float)random.NextDouble() * 2f - 1f) * skill.SteeringNoise;
        }

        return Math.Clamp(late + noise, -range, range);
    }

    private float ChooseOffset(LevelData level, RunnerRig runner, float range, bool jumping)
    {
        float distance = runner.Distance;
        float current = runner.Offset;
        near.Gather(level, distance, jumping);
        float best = current;
        float bestCost = float.MaxValue;
        for (float x = -range; x <= range + 1e-3f; x += CandidateStep)
        {
            float cost = Cost(level, sweeps, near, x) + 0.15f * MathF.Abs(x - current) + 0.3f * MathF.Abs(x - chosen);
            if (cost < bestCost)
            {
                bestCost = cost;
                best = x;
            }
        }

        return best;
    }

    private static float Near(float x, float at, float width) => MathF.Exp(-(x - at) * (x - at) / (width * width));

    // Only what lies in reach ahead counts, gathered once per frame in level order (see PilotView).
    private static float Cost(LevelData level, (float Left, float Right)[] sweeps, PilotView near, float x)
    {
        float cost = 0f;
        var obstacles = level.Obstacles;
        var nearObstacles = near.Obstacles;
        for (int n = 0; n < nearObstacles.Count; n++)
        {
            int i = nearObstacles[n];
            var obstacle = obstacles[i];
            float reach = ObstacleTemplate.ReachOf(obstacle) + BodyClearance;
            var (left, right) = i < sweeps.Length ? sweeps[i] : (0f, 0f);

            // Against a swept obstacle, the gap is to the nearest end of its sweep.
            float gap = x < obstacle.Offset + left ? obstacle.Offset + left - x : x > obstacle.Offset + right ? x - obstacle.Offset - right : 0f;
            if (gap < reach)
            {
                cost += 1000f + (reach - gap) * 50f;
            }
        }

        var boosters = level.Boosters;
        var nearBoosters = near.Boosters;
        for (int n = 0; n < nearBoosters.Count; n++)
        {
            cost -= 8f * Near(x, boosters[nearBoosters[n]].Offset, 0.45f);
        }

        var fruit = level.Fruit;
        var nearFruit = near.Fruit;
        for (int n = 0; n < nearFruit.Count; n++)
        {
            var piece = fruit[nearFruit[n]];
            cost += piece.Fruit.IsBad ? 9f * Near(x, piece.Offset, 1.1f) : -4f * Near(x, piece.Offset, 0.6f);
        }

        var columns = level.Columns;
        var nearColumns = near.Columns;
        for (int n = 0; n < nearColumns.Count; n++)
        {
            var column = columns[nearColumns[n]];
            int bad = 0;
            for (int f = 0; f < column.Fruit.Count; f++)
            {
                bad += column.Fruit[f].IsBad ? 1 : 0;
            }

            cost += bad * 2 > column.Fruit.Count ? 9f * Near(x, column.Offset, 1.1f) : -5f * Near(x, column.Offset, 0.6f);
        }

        var coins = level.Coins;
        var nearCoins = near.Coins;
        for (int n = 0; n < nearCoins.Count; n++)
        {
            cost -= 1.5f * Near(x, coins[nearCoins[n]].Offset, 0.5f);
        }

        return cost;
    }

    // A booster is worth taking when it leads somewhere good: the bot does not jump into rot.
    internal static bool WorthJumping(LevelData level, BoosterData booster)
    {
        float reach = booster.JumpTime * GameAssets.RunSpeed + 2f;
        int good = 0;
        int bad = 0;
        for (int i = 0; i < level.Fruit.Count; i++)
        {
            var fruit = level.Fruit[i];
            float ahead = fruit.Distance - booster.Distance;
            if (ahead > 0f && ahead < reach)
            {
                if (fruit.Fruit.IsBad)
                {
                    bad++;
                }
                else
                {
                    good++;
                }
            }
        }

        for (int i = 0; i < level.Columns.Count; i++)
        {
            float ahead = level.Columns[i].Distance - booster.Distance;
            if (ahead > 0f && ahead < reach)
            {
                good++;
            }
        }

        return good > 0 || bad == 0;
    }
}
