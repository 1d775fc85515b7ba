using System.Numerics;
using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Tweening;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Bench;

/// <summary>
/// The work the benchmark adds on top of the ticking components: 1,000 variables written every
/// frame (each with a listener) and 100 endless tweens moving nodes.
/// </summary>
internal sealed class FrameLoad
{
    private const int Variables = 1000;
    private const int Tweens = 100;

    private readonly FloatVariable[] variables = new FloatVariable[Variables];
    private float listened;
    private float written;

    public FrameLoad(Engine engine)
    {
        for (int i = 0; i < Variables; i++)
        {
            var variable = new FloatVariable { name = "variable " + i };
            variable.Changed.Subscribe(this, static (change, self) => self.listened += change.Current);
            variables[i] = variable;
        }

        for (int i = 0; i < Tweens; i++)
        {
            var node = engine.Scene.Add(new Node("tweened " + i));
            node.Transform.TweenMove(new Vector3(i, 1f, 10f), 1f + i * 0.01f)
                .SetEase(Ease.InOutSine)
                .SetLoops(-1, LoopType.Yoyo);
        }
    }

    public float Listened => listened;

    public void Write()
    {
        written += 1f;
        for (int i = 0; i < variables.Length; i++)
        {
            variables[i].SetValue(written);
        }
    }
}
