using R3;
using SmoothieSprint.Gameplay;
using SmoothieSprint.Platform;

namespace SmoothieSprint.Content.Wiring;

/// <summary>A coin: running through it adds its value to the level's score and hides it.</summary>
public sealed class CoinPickup : Component
{
    public GameAssets assets = null!;
    public TriggerObject? trigger;
    public int value = 1;

    protected override void Start()
    {
        trigger?.Entered
            .Subscribe(this, static (_, coin) => coin.Collect())
            .AddTo(this);
    }

    private void Collect()
    {
        Node.SetActive(false);
        assets.CoinCollected.SetValueAndPublish(value);
    }
}
