using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Tweens;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Content.UI;

/// <summary>Sends one of a ring of coin images on its flight to the wallet for every coin pick-up.</summary>
public sealed class CoinFlights : Component
{
    public IntVariable? collected;
    public Node[] coins = Array.Empty<Node>();

    private int next;

    protected override void Start()
    {
        collected?.PublishedValue.Subscribe(this, static (_, self) => self.Launch()).AddTo(this);
    }

    private void Launch()
    {
        if (coins.Length == 0)
        {
            return;
        }

        var coin = coins[next];
        next = (next + 1) % coins.Length;
        coin.SetActive(true);
        coin.GetComponent<Mover>()?.Play();
    }
}
