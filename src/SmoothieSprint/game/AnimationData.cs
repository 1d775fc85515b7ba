/*
 * Holds one animator action as plain data: actionType decides which name field and which value
 * field count, and the others are ignored. Name() picks the name for that action, which
 * AnimationHandler hashes at start, while it reads actionType, layer and the value again on each
 * publish.
 */
using SmoothieSprint.Platform;

namespace SmoothieSprint.Game;

/// <summary>
/// One animator action: what to do and the parameter or state it concerns, with the value to write.
/// </summary>
public partial class AnimationData
{
    public Action actionType;

    public string triggerName = "";

    /// <summary>
    /// Read only for PlayAnimation, where it goes to Play along with the state's hash.
    /// </summary>
    public int layer;

    public string stateName = "";

    public string floatName = "";

    public string boolName = "";

    public string intName = "";

    public bool boolParameter;

    public float floatParameter;

    public int intParameter;

    /// <summary>
    /// Both actions share triggerName, so switching between them keeps the same name.
    /// </summary>
    public bool usingTriggers => actionType is Action.SetTrigger or Action.ResetTrigger;

    public bool usingAnimationStates => actionType == Action.PlayAnimation;

    public bool usingFloats => actionType == Action.SetFloat;

    public bool usingBools => actionType == Action.SetBool;

    public bool usingInts => actionType == Action.SetInt;

    public int IntParameter
    {
        get => intParameter;
        private set => intParameter = value;
    }

    public float FloatParameter
    {
        get => floatParameter;
        private set => floatParameter = value;
    }

    public bool BoolParameter
    {
        get => boolParameter;
        private set => boolParameter = value;
    }

    /// <summary>The parameter or state name the action concerns.</summary>
    public string Name()
    {
        switch (actionType)
        {
            case Action.SetTrigger:
            case Action.ResetTrigger:
                return triggerName;
            case Action.PlayAnimation:
                return stateName;
            case Action.SetFloat:
                return floatName;
            case Action.SetBool:
                return boolName;
            case Action.SetInt:
                return intName;
            default:
                // Reached only when actionType holds a number outside the enum, such as 6; the
                // caller still gets a string to hash, and AnimationHandler.Act has no case for it,
                // so nothing plays.
                Log.Error("can't get animation data name");
                return "error";
        }
    }
}
