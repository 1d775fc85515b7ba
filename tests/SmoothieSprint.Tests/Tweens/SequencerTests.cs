/*
 * Checks that a Sequencer plays its parts one after another, with a pause before each, and that it
 * can create new parts itself. The helpers build movers that do not play on their own and a
 * sequencer that holds them, so a start seen in a TweenRecord comes from the sequence. The
 * sequencer moves on when a part reports completion, and the timing and counting tests follow from
 * that: a part that completes more than once is followed more than once. The last two tests cover
 * the parts added by type.
 */
using System.Numerics;
using SmoothieSprint.Platform;
using SmoothieSprint.Tests.Harness;
using SmoothieSprint.Tweens;
using static SmoothieSprint.Tests.Tweens.TweenTestScene;

namespace SmoothieSprint.Tests.Tweens;

public class SequencerTests
{
    /// <summary>
    /// Gives the part a node of its own and turns playOnStart off, so it waits for the sequencer.
    /// One run takes half a second, the mover's default.
    /// </summary>
    private static (Mover Part, TweenRecord Record) Part(GameHarness game, string name, int loops = 0)
    {
        var (mover, record) = Add(game, new Mover { endPos = new Vector3(1f, 0f, 0f), playOnStart = false, loops = loops }, name);
        return (mover, record);
    }

    /// <summary>
    /// The list and the flag are filled in before the component joins its node, so a sequence that
    /// plays on start finds its parts in place.
    /// </summary>
    private static Sequencer Sequence(GameHarness game, bool playOnStart, params SequencePart[] parts)
    {
        var sequencer = new Sequencer { playOnStart = playOnStart };
        sequencer.list.AddRange(parts);
        game.AddNode("Sequencer").AddComponent(sequencer);
        return sequencer;
    }

    [Fact]
    public void Each_part_starts_its_own_pause_after_the_previous_part_completes()
    {
        using var game = new GameHarness();
        var (first, firstRecord) = Part(game, "First");
        var (second, secondRecord) = Part(game, "Second");
        var (third, thirdRecord) = Part(game, "Third");
        Sequence(game, true, new SequencePart(first, 0.2f), new SequencePart(second, 0.5f), new SequencePart(third, 1f));

        // Pauses of 0.2, 0.5 and 1 second plus three runs of half a second make 3.2 seconds, so
        // the chain is over within 4.
        game.StepSeconds(4f);

        Assert.Equal(1, firstRecord.Starts);
        Assert.Equal(1, secondRecord.Starts);
        Assert.Equal(1, thirdRecord.Starts);
        // A pause counts from the completion before it, not from the start of the sequence, and
        // may end up to FrameSlack late because parts start on frames.
        Assert.InRange(secondRecord.StartTimes[0] - firstRecord.CompletionTimes[0], 0.2 - 1e-4, 0.2 + FrameSlack);
        Assert.InRange(thirdRecord.StartTimes[0] - secondRecord.CompletionTimes[0], 0.5 - 1e-4, 0.5 + FrameSlack);
        Assert.Equal(1, thirdRecord.Completions);
    }

    [Fact]
    public void Nothing_plays_until_the_sequence_is_played_and_an_empty_sequence_does_nothing()
    {
        using var game = new GameHarness();
        var (first, record) = Part(game, "First");
        var idle = Sequence(game, false, new SequencePart(first, 0f));
        var empty = Sequence(game, true);

        game.StepSeconds(1f);
        empty.Play();
        Assert.Equal(0, record.Starts);

        idle.Play();
        // With a pause of zero the first part starts inside Play, without a step.
        Assert.Equal(1, record.Starts);
    }

    [Fact]
    public void A_looping_first_part_plays_the_second_once_after_each_forward_run()
    {
        using var game = new GameHarness();
        var (first, firstRecord) = Part(game, "First", loops: 2);
        var (second, secondRecord) = Part(game, "Second");
        Sequence(game, true, new SequencePart(first, 0f), new SequencePart(second, 0f));

        // The first part's forward runs end at about 0.5 and 1.5 seconds, and the second part,
        // half a second long, is finished before it is started again.
        game.StepSeconds(3f);

        Assert.Equal(2, firstRecord.Completions);
        Assert.Equal(2, secondRecord.Starts);
    }

    [Fact]
    public void Playing_the_sequence_twice_plays_the_second_part_twice_per_completion_of_the_first()
    {
        using var game = new GameHarness();
        var (first, _) = Part(game, "First");
        var (second, secondRecord) = Part(game, "Second");
        var sequencer = Sequence(game, false, new SequencePart(first, 0f), new SequencePart(second, 0f));

        sequencer.Play();
        game.StepSeconds(1.2f);
        Assert.Equal(1, secondRecord.Starts);

        // The follow-up set by the first Play still answers, next to the one from this call. The
        // single completion of the first part thus starts the second part twice: 1 + 2 = 3.
        sequencer.Play();
        game.StepSeconds(0.6f);
        Assert.Equal(3, secondRecord.Starts);
    }

    [Fact]
    public void A_part_that_completes_while_it_is_played_is_still_followed()
    {
        using var game = new GameHarness();
        var instant = new InstantPart { playOnStart = false };
        game.AddNode("Instant").AddComponent(instant);
        var (second, secondRecord) = Part(game, "Second");
        // The first part has completed by the time its Play returns, so the second one starts only
        // if the sequencer was already listening before the call.
        Sequence(game, true, new SequencePart(instant, 0f), new SequencePart(second, 0f));

        game.Step(3);

        Assert.Equal(1, instant.Plays);
        Assert.Equal(1, secondRecord.Starts);
    }

    [Fact]
    public void Destroying_the_sequencer_ends_the_chain()
    {
        using var game = new GameHarness();
        var (first, _) = Part(game, "First");
        var (second, secondRecord) = Part(game, "Second");
        var sequencer = Sequence(game, true, new SequencePart(first, 0.2f), new SequencePart(second, 0f));
        // The first part would complete at 0.2 + 0.5 = 0.7 second, so the sequencer goes just
        // before the moment at which it would start the second part.
        game.StepSeconds(0.6f);

        sequencer.Destroy();
        game.StepSeconds(1f);

        Assert.Equal(0, secondRecord.Starts);
    }

    [Fact]
    public void A_missing_part_is_reported_and_ends_the_sequence_there()
    {
        using var game = new GameHarness();
        var sequencer = Sequence(game, false, new SequencePart(null, 0f));

        // A null part must not throw. It costs exactly one warning.
        sequencer.Play();

        Assert.Single(game.Log.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// The new part sits on a child node named after its type but animates the sequencer's target.
    /// Both of its play flags must be off, or it would start by itself during the second that
    /// passes before the sequence is played.
    /// </summary>
    [Theory]
    [InlineData(typeof(Mover))]
    [InlineData(typeof(Jumper))]
    [InlineData(typeof(PunchRotator))]
    public void New_parts_animate_the_sequencers_target_and_only_play_when_the_sequencer_plays(Type kind)
    {
        using var game = new GameHarness();
        var animated = game.AddNode("Animated");
        var sequencer = Sequence(game, false);
        sequencer.target = animated.Transform;
        sequencer.addPartType = kind;

        var part = sequencer.AddNewPart()!;
        var record = new TweenRecord(part, game.Engine);
        game.StepSeconds(1f);

        Assert.IsType(kind, part);
        Assert.Equal(kind.Name, part.Node.Name);
        Assert.Same(sequencer.Node, part.Node.Parent);
        Assert.Same(animated.Transform, part.target);
        Assert.False(part.playOnStart);
        Assert.False(part.playOnEveryActivation);
        Assert.Same(part, Assert.Single(sequencer.list).part);
        Assert.Equal(0, record.Starts);

        sequencer.Play();
        Assert.Equal(1, record.Starts);
    }

    [Fact]
    public void The_part_menu_lists_seven_kinds_in_order_and_without_a_type_nothing_is_added()
    {
        using var game = new GameHarness();
        var sequencer = Sequence(game, false);

        // Nothing is chosen yet, and RotatorStartEnd is a tween component that the menu does not
        // offer. Both give null and leave the list empty.
        Assert.Null(sequencer.AddNewPart());
        sequencer.addPartType = typeof(RotatorStartEnd);
        Assert.Null(sequencer.AddNewPart());

        var labels = new List<string>();
        // Creating a part from the menu entry does not add it to the sequencer, so the list is
        // still empty afterwards.
        foreach (var kind in Sequencer.addPart)
        {
            labels.Add(kind.Label);
            Assert.Equal(kind.Label, kind.Type.Name);
            Assert.IsType(kind.Type, kind.Create());
        }

        Assert.Equal(new[] { "Jumper", "Mover", "Scaler", "Rotator", "PunchMover", "PunchScaler", "PunchRotator" }, labels);
        Assert.Empty(sequencer.list);
    }
}
