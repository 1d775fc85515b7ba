/*
 * Initialize gives every list entry its own audio source and subscribes to the entry's messages;
 * after that, published messages and a per-frame watch on the volume drive everything. A start
 * message must pass the mute checks before PlayEntry sets up the entry's source afresh and plays
 * it, while a stop message acts even when muted. The volume watch and ChangeMuted write the same
 * mute switch.
 */
using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Audio;
using SmoothieSprint.Platform.Rendering;
using SmoothieSprint.Utility;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Managers;

/// <summary>
/// Plays a randomly varied sound when one of its messages is published, one source per entry under
/// the main camera, while the player's sound is on. Pulling the volume down to (nearly) nothing
/// mutes; raising it again unmutes.
/// </summary>
public class AudioManagerSO : SystemSO
{
    private const float MuteVolume = 0.01f;

    public FloatVariable volume = null!;
    public BoolVariable muted = null!;
    public bool overrideDisableSounds;
    public MessageAudio[] list = Array.Empty<MessageAudio>();

    /// <summary>
    /// Set once the volume has reached mute level. Without it, any volume change would lift a mute
    /// chosen through ChangeMuted.
    /// </summary>
    private bool unmuteArranged;

    public override void Initialize()
    {
        var engine = Engine.Current;
        var camera = SceneRendering.Of(engine.Scene).MainCamera;
        if (camera == null)
        {
            Log.Warning("AudioManagerSO: the scene has no main camera; the sound sources stay at the scene root.", this);
        }

        foreach (var entry in list)
        {
            var node = new Node("Audio " + (entry.message.Length > 0 ? entry.message[0].name : "entry"));
            engine.Scene.Add(node);
            if (camera != null)
            {
                node.SetParent(camera.Node, worldPositionStays: false);
                node.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            }

            entry.audio.source = node.AddComponent(new AudioSource());
            foreach (var message in entry.message)
            {
                message.Published
                    .Where(this, static (_, self) => !self.muted.Value && !self.overrideDisableSounds)
                    .Subscribe((self: this, entry), static (_, state) => state.self.PlayEntry(state.entry));
            }

            if (entry.shouldStop)
            {
                foreach (var message in entry.messageStop)
                {
                    message.Published.Subscribe(entry, static (_, e) => e.audio.source?.Stop());
                }
            }
        }

        // The current value is emitted on subscribing too, so a volume that starts at or below the
        // threshold mutes at once.
        Observable.EveryValueChanged(this, static self => self.volume.Value, engine.UpdateFrames)
            .Subscribe(this, static (value, self) => self.HandleVolume(value));
    }

    /// <summary>Toggles the player's mute switch; for a settings button.</summary>
    public void ChangeMuted() => muted.SetValue(!muted.Value);

    private void HandleVolume(float value)
    {
        // Going from 0.5 to 0.005 mutes and sets the flag; going up to 0.3 unmutes and clears it,
        // so a further move to 0.6 leaves the switch alone.
        if (value <= MuteVolume)
        {
            muted.SetValue(true);
            unmuteArranged = true;
        }
        else if (unmuteArranged)
        {
            unmuteArranged = false;
            muted.SetValue(false);
        }
    }

    private void PlayEntry(MessageAudio entry)
    {
        var source = entry.audio.source;
        // The message subscriptions can outlive the source's node.
        if (source == null || source.IsDestroyed)
        {
            return;
        }

        source.Clip = entry.audio.clips.GetRandomItem();
        // The entry's roll is scaled by the player's volume at this moment: a roll of 0.8 at
        // volume 0.5 plays at 0.4.
        source.Volume = entry.audio.volume.GetRandom() * volume.Value;
        source.Pitch = entry.audio.pitch.GetRandom();
        source.Loop = entry.loop;
        source.Play();
    }
}
