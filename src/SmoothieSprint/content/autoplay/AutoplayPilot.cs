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
        float best = current;
        float bestCost = float.MaxValue;
        for (float x = -range; x <= range + 1e-3f; x += CandidateStep)
        {
            float cost = Cost(level, sweeps, distance, x, jumping) + 0.15f * MathF.Abs(x - current) + 0.3f * MathF.Abs(x - chosen);
            if (cost < bestCost)
            {
                bestCost = cost;
                best = x;
            }
        }

        return best;
    }

    private static float Near(float x, float at, float width) => MathF.Exp(-(x - at) * (x - at) / (width * width));

    private static float Cost(LevelData level, (float Left, float Right)[] sweeps, float d, float x, bool jumping)
    {
        float cost = 0f;
        var obstacles = level.Obstacles;
        for (int i = 0; i < obstacles.Count; i++)
        {
            var obstacle = obstacles[i];
            float ahead = obstacle.Distance - d;
            if (ahead < -3f || ahead > 14f)
            {
                continue;
            }

            float reach = ObstacleTemplate.ReachOf(obstacle) + BodyClearance;
            var (left, right) = i < sweeps.Length ? sweeps[i] : (0f, 0f);

            // Against a swept obstacle, the gap is to the nearest end of its sweep.
            float gap = x < obstacle.Offset + left ? obstacle.Offset + left - x : x > obstacle.Offset + right ? x - obstacle.Offset - right : 0f;
            if (gap < reach)
            {
                cost += 1000f + (reach - gap) * 50f;
            }
        }

        if (!jumping)
        {
            var boosters = level.Boosters;
            for (int i = 0; i < boosters.Count; i++)
            {
                float ahead = boosters[i].Distance - d;
                if (ahead > 0.3f && ahead < 16f && WorthJumping(level, boosters[i]))
                {
                    cost -= 8f * Near(x, boosters[i].Offset, 0.45f);
                }
            }
        }

        var fruit = level.Fruit;
        for (int i = 0; i < fruit.Count; i++)
        {
            float ahead = fruit[i].Distance - d;
            if (ahead < -0.5f || ahead > (jumping ? 7f : 3f))
            {
                continue;
            }

            cost += fruit[i].Fruit.IsBad ? 9f * Near(x, fruit[i].Offset, 1.1f) : -4f * Near(x, fruit[i].Offset, 0.6f);
        }

        var columns = level.Columns;
        for (int i = 0; i < columns.Count; i++)
        {
            float ahead = columns[i].Distance - d;
            if (ahead < -0.5f || ahead > 9f || !jumping)
            {
                continue;
            }

            int bad = 0;
            for (int f = 0; f < columns[i].Fruit.Count; f++)
            {
                bad += columns[i].Fruit[f].IsBad ? 1 : 0;
            }

            cost += bad * 2 > columns[i].Fruit.Count ? 9f * Near(x, columns[i].Offset, 1.1f) : -5f * Near(x, columns[i].Offset, 0.6f);
        }

        var coins = level.Coins;
        for (int i = 0; i < coins.Count; i++)
        {
            float start = coins[i].Distance - d;
            float end = coins[i].EndDistance - d;
            if (end < 0f || start > 10f)
            {
                continue;
            }

            cost -= 1.5f * Near(x, coins[i].Offset, 0.5f);
        }

        return cost;
    }

    // A booster is worth taking when it leads somewhere good: the bot does not jump into rot.
    private static bool WorthJumping(LevelData level, BoosterData booster)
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
