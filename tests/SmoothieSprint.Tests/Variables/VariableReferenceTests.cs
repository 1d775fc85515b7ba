/*
 * Tests references that yield either a constant of their own or the value of a bound variable. A
 * flag selects the source, and both sources are kept when it switches. Reads and writes go to the
 * selected source, and writes to a variable reach its change subscribers without publishing. If
 * the variable is selected but missing, the reference falls back to the default value and reports
 * the fault once until it is bound again.
 */
using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Tests.Harness;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Tests.Variables;

public class VariableReferenceTests
{
    [Fact]
    public void A_fresh_reference_is_a_constant_of_the_zero_value()
    {
        Assert.Equal(0, new IntVariableRef().Value);
        Assert.Equal(0f, new FloatVariableRef().Value);
        Assert.Equal(Color.Clear, new ColorVariableRef().Value);
        Assert.Null(new NodeVariableRef().Value);
        Assert.Null(new TransformVariableRef().Value);
        Assert.True(new IntVariableRef().useValue);
    }

    [Fact]
    public void Writing_a_constant_stores_it_and_touches_no_variable()
    {
        using var game = new GameHarness();
        var stored = new IntVariable { name = "stored", value = 1 };
        // Assigning the field does not switch the source; the reference still uses its constant,
        // so the write of 5 leaves the stored 1 alone.
        var reference = new IntVariableRef { variable = stored };
        int writes = 0;
        using var subscription = stored.Changed.Subscribe(_ => writes++);

        reference.Value = 5;

        Assert.Equal(5, reference.Value);
        Assert.Equal(1, stored.Value);
        Assert.Equal(0, writes);
    }

    [Fact]
    public void A_bound_reference_reads_and_writes_the_variable_without_publishing()
    {
        using var game = new GameHarness();
        var speed = new IntVariable { name = "speed", value = 3 };
        var reference = new IntVariableRef();
        var changes = new List<ValueChange<int>>();
        int published = 0;
        using var a = speed.Changed.Subscribe(changes.Add);
        using var b = speed.Published.Subscribe(_ => published++);

        // Unlike assigning the field, this call also switches the reference over to the variable.
        reference.SetVariable(speed);
        int read = reference.Value;
        reference.Value = 8;

        Assert.False(reference.useValue);
        Assert.Equal(3, read);
        Assert.Equal(new[] { new ValueChange<int>(3, 8) }, changes);
        Assert.Equal(0, published);
    }

    [Fact]
    public void Switching_sources_keeps_both_and_copies_nothing()
    {
        using var game = new GameHarness();
        var target = new NodeVariable { name = "target", value = game.AddNode("player") };
        // The two sources hold different nodes, so the name that is read tells which one is active
        // after each switch.
        var reference = new NodeVariableRef { value = game.AddNode("camera") };
        reference.SetVariable(target);

        reference.UseValue();
        Assert.Equal("camera", reference.Value?.Name);
        Assert.Same(target, reference.variable);

        reference.UseReference();
        Assert.Equal("player", reference.Value?.Name);
    }

    [Fact]
    public void A_bound_reference_without_a_variable_reads_default_drops_writes_and_reports_once()
    {
        using var game = new GameHarness();
        var reference = new FloatVariableRef { value = 2f };
        // The constant is 2 so that it differs from the default: reading 0 shows that there is no
        // fallback to the constant, and the dropped write of 9 must leave it at 2.
        reference.UseReference();

        // Two reads and a write hit the missing variable, yet a single error is expected.
        float first = reference.Value;
        reference.Value = 9f;
        float second = reference.Value;

        Assert.Equal(0f, first);
        Assert.Equal(0f, second);
        Assert.Equal(2f, reference.value);
        Assert.Equal(
            new[] { "FloatVariableRef is set to read a variable but none is assigned; it reads as the default value and ignores writes until one is set" },
            game.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Binding_a_variable_after_the_report_clears_it_for_the_next_fault()
    {
        using var game = new GameHarness();
        var reference = new TransformVariableRef();
        reference.UseReference();
        _ = reference.Value;

        var camera = game.AddNode("camera").Transform;
        reference.SetVariable(new TransformVariable { name = "cameraTransform", value = camera });
        Assert.Same(camera, reference.Value);

        // Binding null keeps the variable as the source, so the next read is a new fault. With the
        // one before the camera was bound, that makes two errors.
        reference.SetVariable(null);
        _ = reference.Value;

        Assert.Equal(2, game.Log.Messages(LogLevel.Error).Count());
    }
}
