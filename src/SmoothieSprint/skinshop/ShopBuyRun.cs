using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.SkinShop.Data;
using SmoothieSprint.Utility;

namespace SmoothieSprint.SkinShop;

/// <summary>
/// The show a buy puts on: random picks among the category's locked cards glow in turn, a delay
/// apart, and whichever glows when the steps run out is handed back as won.
/// </summary>
internal sealed class ShopBuyRun : IDisposable
{
    private readonly List<Item> pool = new();
    private readonly Component owner;
    private readonly List<Item> items;
    private readonly Func<CategorySO?> shownCategory;
    private readonly Action<Item> won;
    private Item? lit;
    private int stepsLeft;
    private float delay;
    private IDisposable? stepTimer;

    public ShopBuyRun(Component owner, List<Item> items, Func<CategorySO?> shownCategory, Action<Item> won)
    {
        this.owner = owner;
        this.items = items;
        this.shownCategory = shownCategory;
        this.won = won;
    }

    public bool IsRunning { get; private set; }

    public Item? Lit => lit;

    /// <summary>Starts a run over the locked items of the category shown; false when there are none.</summary>
    public bool Start(float highlightDelay)
    {
        FillPool();
        if (pool.Count == 0)
        {
            return false;
        }

        delay = highlightDelay;
        IsRunning = true;
        lit = TakeRandomFromPool();
        lit.highlighted.Invoke();
        stepsLeft = 2 * pool.Count;
        LightNext();
        return true;
    }

    public void Dispose()
    {
        stepTimer?.Dispose();
        stepTimer = null;
    }

    private void LightNext()
    {
        if (pool.Count == 0)
        {
            FillPool();
        }

        // The tabs stay usable during a run: a refill from a category with nothing locked keeps
        // the item lit now instead of picking from nothing.
        if (pool.Count > 0)
        {
            lit!.unhighlighted.Invoke();
            lit = TakeRandomFromPool();
            lit.highlighted.Invoke();
        }

        stepTimer?.Dispose();
        stepTimer = Get.Delay(delay).Subscribe(this, static (_, self) => self.HandleStepElapsed());
    }

    private void HandleStepElapsed()
    {
        stepsLeft--;
        if (stepsLeft > 0)
        {
            LightNext();
            return;
        }

        var last = lit!;
        lit = null;
        pool.Clear();
        last.unhighlighted.Invoke();
        IsRunning = false;
        won(last);
    }

    // The locked items of the category shown now, in item order.
    private void FillPool()
    {
        pool.Clear();
        var shown = shownCategory();
        if (shown == null)
        {
            return;
        }

        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.IsLocked && ReferenceEquals(item.CategorySO, shown))
            {
                pool.Add(item);
            }
        }
    }

    // Drawn from the engine's seeded generator, so a seeded run lights the same items every time.
    private Item TakeRandomFromPool()
    {
        int index = owner.Engine.Random.Next(0, pool.Count);
        var item = pool[index];
        pool.RemoveAt(index);
        return item;
    }
}
