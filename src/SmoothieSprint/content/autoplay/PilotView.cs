using SmoothieSprint.Content.Levels;

namespace SmoothieSprint.Content.Autoplay;

/// <summary>
/// What of the level the bot weighs in one frame: the obstacles, jump pads, fruit, columns and coin
/// rows within reach ahead of the character, as indices in level order. Gathered once per frame
/// rather than once per lane it tries, so a long level costs no more per lane than a short one; kept
/// in level order so each lane's cost adds up exactly as a walk over the whole level would.
/// </summary>
internal sealed class PilotView
{
    // More than a stretch of any level holds, so that steady play never grows the lists.
    private const int Room = 64;

    public List<int> Obstacles { get; } = new(Room);

    public List<int> Boosters { get; } = new(Room);

    public List<int> Fruit { get; } = new(Room);

    public List<int> Columns { get; } = new(Room);

    public List<int> Coins { get; } = new(Room);

    public void Gather(LevelData level, float d, bool jumping)
    {
        Obstacles.Clear();
        Boosters.Clear();
        Fruit.Clear();
        Columns.Clear();
        Coins.Clear();

        // Each test is the negation of the skip it replaces, so a distance that is not a number
        // counts as it did.
        var obstacles = level.Obstacles;
        for (int i = 0; i < obstacles.Count; i++)
        {
            float ahead = obstacles[i].Distance - d;
            if (!(ahead < -3f || ahead > 14f))
            {
                Obstacles.Add(i);
            }
        }

        if (!jumping)
        {
            var boosters = level.Boosters;
            for (int i = 0; i < boosters.Count; i++)
            {
                float ahead = boosters[i].Distance - d;
                if (ahead > 0.3f && ahead < 16f && AutoplayPilot.WorthJumping(level, boosters[i]))
                {
                    Boosters.Add(i);
                }
            }
        }

        var fruit = level.Fruit;
        for (int i = 0; i < fruit.Count; i++)
        {
            float ahead = fruit[i].Distance - d;
            if (!(ahead < -0.5f || ahead > (jumping ? 7f : 3f)))
            {
                Fruit.Add(i);
            }
        }

        if (jumping)
        {
            var columns = level.Columns;
            for (int i = 0; i < columns.Count; i++)
            {
                float ahead = columns[i].Distance - d;
                if (!(ahead < -0.5f || ahead > 9f))
                {
                    Columns.Add(i);
                }
            }
        }

        var coins = level.Coins;
        for (int i = 0; i < coins.Count; i++)
        {
            float start = coins[i].Distance - d;
            float end = coins[i].EndDistance - d;
            if (!(end < 0f || start > 10f))
            {
                Coins.Add(i);
            }
        }
    }
}
