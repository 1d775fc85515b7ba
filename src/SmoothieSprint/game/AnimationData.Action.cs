namespace SmoothieSprint.Game;

public partial class AnimationData
{
    /// <summary>The animator actions an animation record can describe.</summary>
    public enum Action
    {
        SetTrigger = 0,
        ResetTrigger = 1,
        PlayAnimation = 2,
        SetFloat = 3,
        SetBool = 4,
        SetInt = 5,
    }
}
