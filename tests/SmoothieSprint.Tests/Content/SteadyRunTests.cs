using R3;
using SmoothieSprint.Content;
using SmoothieSprint.Tests.Harness;

namespace SmoothieSprint.Tests.Content;

public sealed class SteadyRunTests
{
    [Fact]
    public void A_run_with_nothing_to_take_allocates_nothing_per_frame()
    {
        using var rig = new GameRig();
        rig.StartRun();
        rig.Game.Step(120);

        long allocated = SteadyAllocation.QuietestStretch(rig.Game.Step, frames: 60);

        Assert.True(rig.Runner.Distance < 90f, "the run must still be under way when measured");
        Assert.Equal(0L, allocated);
    }

    [Fact]
    public void The_first_frames_of_a_run_allocate_nothing_once_its_level_is_in()
    {
        // The tap and what follows it: the character's follower and steering start with the run;
        // they are wired when they are made, so that starting subscribes nothing.
        using var rig = new GameRig(headless: true);
        rig.StartRun();
        rig.Game.Step(120);

        long quietest = long.MaxValue;
        for (int run = 0; run < 3; run++)
        {
            // Back to the menu with the level built afresh, then the tap that starts the run.
            var level = rig.Level;
            rig.Flow.Restart();
            rig.RunUntil(() => rig.Level != level && rig.Flow.Phase == GamePhase.Menu, 5f, "the level loading again");
            rig.Game.Step(10);
            long before = GC.GetAllocatedBytesForCurrentThread();
            rig.Click(new System.Numerics.Vector2(360f, 500f));
            rig.Game.Step(30);
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal(GamePhase.Running, rig.Flow.Phase);
            Assert.True(rig.Runner.Distance > 1f, $"the run has not started again ({rig.Runner.Distance} m)");
        }

        Assert.Equal(0L, quietest);
    }

    [Fact]
    public void A_run_past_moving_entities_allocates_nothing_per_frame()
    {
        // Things that keep moving while nothing is entered: a glider, a windmill, a hopper, a
        // waving arm, a bee that follows the runner, and triggers waiting for it far ahead.
        using var rig = new GameRig("""
            "obstacles": [{ "distance": 95, "offset": -2, "kind": "wall", "width": 1 }],
            "entities": [
              { "name": "glider", "on": "obstacles[0]", "components": [{ "type": "Mover", "endPos": [2, 0, 0], "duration": 1, "loops": -1 }] },
              { "name": "windmill", "distance": 40, "offset": 2.8, "height": 2, "components": [
                { "type": "Shape", "size": [0.2, 3, 0.2] }, { "type": "Rotator", "rotation": [0, 0, 360], "mode": "fastbeyond360", "duration": 2, "loops": -1, "loopType": "incremental" }] },
              { "name": "hopper", "distance": 30, "offset": -2.8, "components": [
                { "type": "Shape", "shape": "sphere" }, { "type": "Jumper", "endPos": [0, 0, 2], "power": 1, "duration": 0.5, "loops": -1 }] },
              { "name": "arm", "distance": 35, "offset": 2.8, "height": 1, "components": [
                { "type": "Shape", "size": [2, 0.2, 0.2] }, { "type": "RotatorStartEnd", "endRotation": [0, 0, 60], "duration": 0.4, "loops": -1 }] },
              { "name": "bee", "distance": 5, "offset": 2, "height": 2, "components": [
                { "type": "Shape", "shape": "sphere" }, { "type": "LerpTo", "targetPoint": "character", "speed": 2, "doAtStart": true }] },
              { "name": "a", "distance": 98, "height": 1, "components": [{ "type": "TriggerObject", "size": [6, 3, 1] }] },
              { "name": "b", "distance": 99, "height": 1, "components": [{ "type": "TriggerObject", "size": [6, 3, 1] }] },
              { "name": "both", "distance": 99, "components": [
                { "type": "DoOnTrigger", "waitForAll": true, "triggerables": ["a", "b"], "onTriggered": ["both.Spawner.Spawn"] },
                { "type": "Spawner", "objects": ["coin"] }] }
            ]
            """);
        rig.StartRun();
        rig.Game.Step(120);

        long allocated = SteadyAllocation.QuietestStretch(rig.Game.Step, frames: 60);

        Assert.True(rig.Runner.Distance < 90f, "the run must still be under way when measured");
        Assert.Equal(0L, allocated);
    }
    [Fact]
    public void A_run_through_rows_of_coins_allocates_nothing_per_frame()
    {
        // A row of five every 12 m: each pickup hides its coin (its trigger leaving the runner's
        // colliders), counts into the score, sounds, buzzes and bursts "+N" in the HUD; the gaps
        // are long enough for the burst to start again at +1. The headless devices, as the
        // recording ones keep every sound and debug line.
        using var rig = new GameRig("""
            "coins": [
              { "distance": 6, "offset": 0, "count": 5, "spacing": 1.5 },
              { "distance": 18, "offset": 0, "count": 5, "spacing": 1.5 },
              { "distance": 30, "offset": 0, "count": 5, "spacing": 1.5 },
              { "distance": 42, "offset": 0, "count": 5, "spacing": 1.5 },
              { "distance": 54, "offset": 0, "count": 5, "spacing": 1.5 },
              { "distance": 66, "offset": 0, "count": 5, "spacing": 1.5 }
            ]
            """, headless: true);
        rig.StartRun();
        // Past two rows first, so that every kind of pickup and every burst text has been seen once.
        rig.RunTo(26f);
        Assert.Equal(10f, rig.Assets.PlayerScore.Value.coins);

        long allocated = SteadyAllocation.QuietestStretch(rig.Game.Step, frames: 60);

        Assert.True(rig.Runner.Distance < 66f, "the run must still be under way when measured");
        Assert.Equal(25f, rig.Assets.PlayerScore.Value.coins);
        Assert.Equal(0L, allocated);
    }

    [Fact]
    public void A_run_taking_fruit_reuses_its_bits_and_allocates_next_to_nothing()
    {
        // A booster every 10 m with a fruit at the top of each jump: each catch squashes the
        // character, punches the stack and throws a burst of juice bits, the same bits every time.
        using var rig = new GameRig("""
            "boosters": [
              { "distance": 10, "offset": 0, "jumpPower": 2.5, "jumpTime": 1.0 },
              { "distance": 20, "offset": 0, "jumpPower": 2.5, "jumpTime": 1.0 },
              { "distance": 30, "offset": 0, "jumpPower": 2.5, "jumpTime": 1.0 },
              { "distance": 40, "offset": 0, "jumpPower": 2.5, "jumpTime": 1.0 },
              { "distance": 50, "offset": 0, "jumpPower": 2.5, "jumpTime": 1.0 },
              { "distance": 60, "offset": 0, "jumpPower": 2.5, "jumpTime": 1.0 },
              { "distance": 70, "offset": 0, "jumpPower": 2.5, "jumpTime": 1.0 },
              { "distance": 80, "offset": 0, "jumpPower": 2.5, "jumpTime": 1.0 },
              { "distance": 90, "offset": 0, "jumpPower": 2.5, "jumpTime": 1.0 }
            ],
            "fruit": [
              { "distance": 13, "offset": 0, "kind": "apple", "height": 2.0 },
              { "distance": 23, "offset": 0, "kind": "lime", "height": 2.0 },
              { "distance": 33, "offset": 0, "kind": "orange", "height": 2.0 },
              { "distance": 43, "offset": 0, "kind": "apple", "height": 2.0 },
              { "distance": 53, "offset": 0, "kind": "lime", "height": 2.0 },
              { "distance": 63, "offset": 0, "kind": "orange", "height": 2.0 },
              { "distance": 73, "offset": 0, "kind": "apple", "height": 2.0 },
              { "distance": 83, "offset": 0, "kind": "lime", "height": 2.0 },
              { "distance": 93, "offset": 0, "kind": "orange", "height": 2.0 }
            ]
            """, headless: true);
        int taken = 0;
        rig.Assets.GoodFruitTaken.Published.Subscribe(_ => taken++);
        rig.StartRun();
        // Past a few catches first, so that every kind of fruit and its burst has been seen once.
        rig.RunTo(35f);
        int takenBefore = taken;
        int nodesBefore = rig.Level!.Children.Count;
        Assert.True(takenBefore >= 3, $"{takenBefore} fruit taken before measuring");

        // The quietest of a few stretches, each of which must have taken fruit.
        long allocated = long.MaxValue;
        for (int stretch = 0; stretch < 3; stretch++)
        {
            int takenThen = taken;
            allocated = Math.Min(allocated, SteadyAllocation.QuietestStretch(rig.Game.Step, frames: 60, stretches: 1));
            Assert.True(taken > takenThen, $"no fruit taken in stretch {stretch}, at {rig.Runner.Distance} m");
        }

        Assert.True(rig.Runner.Distance < 93f, "the run must still be under way when measured");
        Assert.Equal(nodesBefore, rig.Level!.Children.Count);
        // A burst built afresh cost tens of kilobytes a catch.
        Assert.Equal(0L, allocated);
    }

    [Fact]
    public void Every_catch_of_a_run_allocates_nothing_from_the_first_on()
    {
        // Rows handed over in batches, a fruit on its own, and two gates that move the load from
        // the chain to the tower and back: 26 fruit. Every frame that takes fruit in or moves it
        // across counts, so that a list growing with the load (at the 5th, 9th, 17th catch) shows.
        // The bits of the juice bursts are left out: they are new with each level and the physics
        // library readies each body at its first contact (the feedback test above covers them).
        const string Level = """
            "boosters": [
              { "distance": 10, "offset": 0, "jumpPower": 3.0, "jumpTime": 1.1 },
              { "distance": 30, "offset": 0, "jumpPower": 3.0, "jumpTime": 1.1 },
              { "distance": 50, "offset": 0, "jumpPower": 3.0, "jumpTime": 1.1 },
              { "distance": 70, "offset": 0, "jumpPower": 3.0, "jumpTime": 1.1 },
              { "distance": 82, "offset": 0, "jumpPower": 2.5, "jumpTime": 1.0 }
            ],
            "columns": [
              { "distance": 16, "offset": 0, "fruit": [{ "kind": "apple" }, { "kind": "orange" }, { "kind": "banana" }, { "kind": "lime" }, { "kind": "apple" }, { "kind": "orange" }] },
              { "distance": 36, "offset": 0, "fruit": [{ "kind": "lime" }, { "kind": "strawberry" }, { "kind": "orange" }, { "kind": "banana" }, { "kind": "apple" }, { "kind": "lime" }, { "kind": "orange" }] },
              { "distance": 56, "offset": 0, "fruit": [{ "kind": "apple" }, { "kind": "lime" }, { "kind": "orange" }, { "kind": "banana" }, { "kind": "strawberry" }, { "kind": "apple" }] },
              { "distance": 76, "offset": 0, "fruit": [{ "kind": "orange" }, { "kind": "banana" }, { "kind": "apple" }, { "kind": "lime" }, { "kind": "strawberry" }, { "kind": "orange" }] }
            ],
            "fruit": [{ "distance": 85, "offset": 0, "kind": "apple", "height": 2.0 }],
            "gates": [{ "distance": 45, "mode": "tower" }, { "distance": 65, "mode": "chain" }]
            """;
        using var rig = new GameRig(Level, headless: true);

        // Hints are first-time news, written to the save as they show: seen before here.
        rig.Assets.HintsSeen.SetValue(-1);

        // The first run fills the engine's pools (tweens, contacts); then the level is played
        // again, a fresh character and fresh containers each time, as the next level would be.
        long quietest = long.MaxValue;
        for (int run = 0; run < 3; run++)
        {
            StartOrPlayAgain(rig, run);

            rig.Game.Step(10);
            var stacks = rig.Runner.stacks;
            int nodesBefore = rig.Level!.Children.Count;
            int moves = 0;
            long allocated = 0;
            while (rig.Runner.Distance < 92f)
            {
                var carried = (stacks.Chain.Count, stacks.Tower.Count);
                long before = GC.GetAllocatedBytesForCurrentThread();
                rig.Game.Step();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if ((stacks.Chain.Count, stacks.Tower.Count) != carried)
                {
                    moves++;
                    allocated += bytes;
                }
            }

            if (run > 0)
            {
                quietest = Math.Min(quietest, allocated);
            }

            Assert.True(moves >= 6, $"fruit came in or went across in only {moves} frames of run {run}");
            Assert.True(stacks.Tower.Count == 0 && stacks.Chain.Count >= 20, $"{stacks.Chain.Count} in the chain and {stacks.Tower.Count} in the tower at the end of run {run}");
            Assert.Equal(nodesBefore, rig.Level!.Children.Count);
        }

        Assert.Equal(0L, quietest);
    }

    [Fact]
    public void The_feedback_of_a_good_fruit_allocates_nothing_once_seen()
    {
        // The message a catch sends, on its own: the squash, the juice burst (the same bits each
        // time), the sound, the buzz and the zoom, several times in each measured stretch.
        using var rig = new GameRig(headless: true);
        rig.StartRun();
        int frame = 0;
        void StepAndCatch()
        {
            if (frame++ % 20 == 0)
            {
                rig.Assets.GoodFruitTaken.Publish();
            }

            rig.Game.Step();
        }

        for (int i = 0; i < 60; i++)
        {
            StepAndCatch();
        }

        int nodesBefore = rig.Level!.Children.Count;
        long allocated = SteadyAllocation.QuietestStretch(StepAndCatch, frames: 60);

        Assert.True(rig.Runner.Distance < 90f, "the run must still be under way when measured");
        Assert.Equal(nodesBefore, rig.Level!.Children.Count);
        Assert.Equal(0L, allocated);
    }

    [Fact]
    public void An_obstacle_hit_allocates_nothing_but_the_knocked_part_s_body_once_seen()
    {
        // Carrying fruit, the character stumbles into a wall: the judge notes the hit, the newest
        // fruit is lost, the follower pauses and the wall's part is blown away on a body of its own,
        // which is new with each level. The timers, the judge's note and the blast's list came to
        // about 1.2 KB more before they were made with the level or kept.
        const string Level = """
            "boosters": [{ "distance": 10, "offset": 0, "jumpPower": 2.5, "jumpTime": 1.0 }],
            "fruit": [{ "distance": 13, "offset": 0, "kind": "orange", "height": 2.0 }, { "distance": 14.5, "offset": 0, "kind": "apple", "height": 2.3 }],
            "obstacles": [{ "distance": 30, "offset": 0, "kind": "wall", "width": 4 }]
            """;
        using var rig = new GameRig(Level, headless: true);
        rig.Assets.HintsSeen.SetValue(-1);

        long quietest = long.MaxValue;
        for (int run = 0; run < 3; run++)
        {
            StartOrPlayAgain(rig, run);

            var contact = rig.Level!.GetComponentInChildren<SmoothieSprint.Content.Wiring.ObstacleContact>()!;
            rig.RunTo(25f);
            long hitFrame = -1;
            for (int i = 0; i < 120 && !contact.KnockedOver; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                rig.Game.Step();
                hitFrame = GC.GetAllocatedBytesForCurrentThread() - before;
            }

            Assert.True(contact.KnockedOver, $"no hit in run {run}, at {rig.Runner.Distance} m");
            Assert.Equal(GamePhase.Running, rig.Flow.Phase);
            if (run > 0)
            {
                quietest = Math.Min(quietest, hitFrame);
            }
        }

        // The body of the knocked part, with the room for its first contacts made as it is built,
        // comes to about a kilobyte (1,080 bytes when measured; 912 before that room was made then).
        Assert.True(quietest < 1200, $"the hit allocated {quietest} bytes");
    }

    /// <summary>The first run starts from the menu; the later ones play the same level again.</summary>
    private static void StartOrPlayAgain(GameRig rig, int run)
    {
        if (run == 0)
        {
            rig.StartRun();
            return;
        }

        rig.Flow.RestartRun();
        rig.RunUntil(() => rig.Flow.Phase == GamePhase.Running && rig.Runner.Distance < 1f, 5f, "the run starting again");
    }
}
