namespace SmoothieSprint.Content.Levels.Entities;

/// <summary>
/// One callback of a hook, checked when the file was read: an operation of a component on a named
/// node ("door.Mover.Play", "crate.RigidbodyPusher.PushFor(0.5)"), or the publication of one of the
/// game's shared messages ("messages.ObstacleHit.Publish").
/// </summary>
public sealed record EntityCall(string Node, string Component, EntityOperation Operation, float Argument, EntityMessage? Message)
{
    public const string MessagesNode = "messages";
}
