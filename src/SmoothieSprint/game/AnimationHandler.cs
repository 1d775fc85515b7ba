/*
 * Subscribes at start to the variables of each event animation and, on a publish, carries out the
 * paired record's action on the animator. Start computes the hash and Act combines it with the
 * record's current fields, so the two must keep agreeing on which name is meant.
 */
using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Animation;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Game;

/// <summary>
/// Drives the animator from published variables. Parameter names are hashed once at start, but the
/// action and value are looked up on each publish, so a level can retarget them at run time.
/// </summary>
public class AnimationHandler : Component
{
    public Animator? animator;

    public EventAnimation[] eventAnimations = [];

    protected override void Start()
    {
        if (animator == null)
        {
            Log.Error("Missing animator", this);
            return;
        }

        for (int i = 0; i < eventAnimations.Length; i++)
        {
            var eventAnimation = eventAnimations[i];
            if (eventAnimation == null)
            {
                continue;
            }

            var data = eventAnimation.data;
            // Fixed from here on: a record changed from SetTrigger to ResetTrigger still fits this
            // hash, since both use triggerName, but after a change from SetBool to SetFloat it is
            // still the hash of boolName.
            int hash = Animator.StringToHash(data.Name());
            for (int v = 0; v < eventAnimation.variables.Length; v++)
            {
                var variable = eventAnimation.variables[v];
                // Null entries are skipped; a variable listed twice acts twice per publish.
                variable?.Published
                    .Subscribe(this, (_, self) => self.Act(data, hash))
                    .AddTo(this);
            }
        }
    }

    private void Act(AnimationData data, int hash)
    {
        // Read on each publish, so an animator swapped in later is the one driven; Start
        // subscribes nothing without one.
        var target = animator!;
        switch (data.actionType)
        {
            case AnimationData.Action.PlayAnimation:
                target.Play(hash, data.layer);
                break;
            case AnimationData.Action.SetTrigger:
                target.SetTrigger(hash);
                break;
            case AnimationData.Action.ResetTrigger:
                target.ResetTrigger(hash);
                break;
            case AnimationData.Action.SetBool:
                target.SetBool(hash, data.boolParameter);
                break;
            case AnimationData.Action.SetFloat:
                target.SetFloat(hash, data.floatParameter);
                break;
            case AnimationData.Action.SetInt:
                target.SetInteger(hash, data.intParameter);
                break;
        }
    }
}
