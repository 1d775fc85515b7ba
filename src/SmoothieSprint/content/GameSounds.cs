using System.Numerics;
using R3;
using SmoothieSprint.Game;
using SmoothieSprint.Gameplay;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Audio;
using SmoothieSprint.Platform.UI;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Content;

/// <summary>
/// The sounds that are not one message's: the music loop, played by a sound player under the main
/// camera whose source volume a binder keeps on the music's own volume; the click of every window
/// button; and the sound players that level pieces carry.
/// </summary>
public static class GameSounds
{
    /// <summary>A looping sound player for the music, started with the scene.</summary>
    public static SoundPlayer AddMusic(Node parent, GameAssets assets)
    {
        var node = new Node("Music");
        node.SetParent(parent, worldPositionStays: false);
        var source = node.AddComponent(new AudioSource { Loop = true });
        var player = node.AddComponent(new SoundPlayer
        {
            source = source,
            volume = assets.MusicVolume,
            muted = assets.MusicMuted,
            clip = new TweakableAudioClip { clips = [GeneratedSounds.Music()], volume = Vector2.One, pitch = Vector2.One },
        });

        // Moving the music volume is heard at once, without restarting the loop.
        node.AddComponent(new FloatBinder
        {
            setType = FloatBinder.SetType.SetProperty,
            target = source,
            selectedMember = nameof(AudioSource.Volume),
            variable = assets.MusicVolume,
        });
        var start = node.AddComponent(new DoAction { doOnStart = true });
        start.action.action.AddListener(player.Play, player);
        return player;
    }

    /// <summary>
    /// The till: coins are only ever spent in the shop, so the balance going down is a purchase
    /// (the free first skins and the level rewards cost nothing and stay quiet).
    /// </summary>
    public static SoundPlayer AddPurchase(Node parent, GameAssets assets)
    {
        var node = new Node("Purchase sound");
        node.SetParent(parent, worldPositionStays: false);
        var player = AddPlayer(node, assets, GeneratedSounds.Purchase(), new Vector2(0.8f, 1f), new Vector2(0.95f, 1.05f));
        node.AddComponent(new OnVariableDecreased { list = [Hooks.On(player.Play, player, assets.Coins)] });
        return player;
    }

    /// <summary>A sound player with its own source on <paramref name="node"/>, for a hook to play.</summary>
    public static SoundPlayer AddPlayer(Node node, GameAssets assets, AudioClip clip, Vector2 volume, Vector2 pitch)
    {
        var source = node.AddComponent(new AudioSource());
        return node.AddComponent(new SoundPlayer
        {
            source = source,
            volume = assets.SoundVolume,
            muted = assets.SoundMuted,
            clip = new TweakableAudioClip { clips = [clip], volume = volume, pitch = pitch },
        });
    }

    /// <summary>Every button under the canvas, but <paramref name="except"/>, announces its press.</summary>
    public static void ClickOnButtons(Canvas canvas, Variable pressed, Button? except)
    {
        var buttons = new List<Button>();
        canvas.Node.GetComponentsInChildren(buttons, includeInactive: true);
        foreach (var button in buttons)
        {
            if (button != except)
            {
                button.Clicked.Subscribe(pressed, static (_, message) => message.Publish()).AddTo(button);
            }
        }
    }
}
