using System.Numerics;
using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Game;

/// <summary>
/// Eases a node toward the centre of a target set that may change. Destroyed targets fall out on
/// the next frame; with none left the node holds still.
/// </summary>
public class LerpToMiddle : Component
{
    public float speed = 10f;

    public Transform? moveObject;

    /// <summary>The nodes whose middle is followed; a node listed twice weighs twice.</summary>
    public List<Transform> targets = new();

    /// <summary>The middle computed last.</summary>
    public Vector3 targetPos;

    public void AddTarget(Transform? target)
    {
        if (target == null)
        {
            Log.Warning($"{Name}: no target given to follow", this);
            return;
        }

        targets.Add(target);
    }

    public void AddTarget(Node? node) => AddTarget(node?.Transform);

    public void AddTarget(NodeVariable? variable) => AddTarget(variable?.Value?.Transform);

    public void RemoveTarget(Transform? target)
    {
        if (target != null)
        {
            targets.Remove(target);
        }
    }

    public void RemoveTarget(Node? node) => RemoveTarget(node?.Transform);

    public void RemoveTarget(NodeVariable? variable) => RemoveTarget(variable?.Value?.Transform);

    protected override void Start()
    {
        targetPos = Vector3.Zero;
        FrameStreams.Update()
            .Where(this, static (_, self) => self.Enabled && self.Node.ActiveSelf && self.targets.Count > 0)
            .Subscribe(this, static (_, self) => self.Follow())
            .AddTo(this);
    }

    private void Follow()
    {
        for (int i = targets.Count - 1; i >= 0; i--)
        {
            if (targets[i] == null || targets[i].Node.IsDestroyed)
            {
                targets.RemoveAt(i);
            }
        }

        if (targets.Count == 0 || moveObject == null)
        {
            return;
        }

        var sum = Vector3.Zero;
        for (int i = 0; i < targets.Count; i++)
        {
            sum += targets[i].Position;
        }

        targetPos = sum / targets.Count;
        float t = Math.Clamp(Engine.Time.DeltaTime * speed, 0f, 1f);
        moveObject.Position = Vector3.Lerp(moveObject.Position, targetPos, t);
    }
}
