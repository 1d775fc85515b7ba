namespace SmoothieSprint.Content.Wiring;

/// <summary>The tags that tell level pieces what touched them.</summary>
public static class CharacterTemplateTags
{
    /// <summary>The character's hit box.</summary>
    public const string Player = Gameplay.TriggerObject.DefaultTag;

    /// <summary>Fruit waiting to be taken.</summary>
    public const string FreeStack = "Stack";

    /// <summary>Fruit the character carries.</summary>
    public const string CarriedStack = Game.StackGroup.PickedUpStackTag;
}
