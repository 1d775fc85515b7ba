using SmoothieSprint.Platform;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Game;

/// <summary>The stack handler's carrying: the chain and the tower, keyed by their mode markers, and which one is current.</summary>
internal sealed class StackCarrier(StackHandler handler)
{
    private readonly Dictionary<Variable, IStackContainer> containers = new();

    public HorizontalStack Chain { get; } = new();

    public VerticalStack Tower { get; } = new();

    /// <summary>The container of the mode held by the handler's current mode; none (and an error) when it holds neither marker.</summary>
    public IStackContainer? Current
    {
        get
        {
            var mode = handler.currentStackType?.Value;
            if (mode != null && containers.TryGetValue(mode, out var container))
            {
                return container;
            }

            Log.Error($"{handler.Name}: the current carrying mode is neither the chain nor the tower", handler);
            return null;
        }
    }

    public void SetUp()
    {
        var chainMode = handler.horizontalStackType;
        var towerMode = handler.verticalStackType;
        if (chainMode == null || towerMode == null || chainMode == towerMode)
        {
            Log.Error($"{handler.Name}: the chain and the tower need two different mode markers; fruit cannot be carried", handler);
        }
        else
        {
            containers[chainMode] = Chain;
            containers[towerMode] = Tower;
        }

        Chain.SetAddTime(handler.stackAddTime);
        Tower.SetAddTime(handler.stackAddTime);
        if (handler.horizontalStackParent != null)
        {
            Chain.SetStacksParent(handler.horizontalStackParent);
        }
        else
        {
            Log.Error($"{handler.Name}: no chain parent is set", handler);
        }

        if (handler.verticalStackParent != null)
        {
            Tower.SetStacksParent(handler.verticalStackParent);
        }
        else
        {
            Log.Error($"{handler.Name}: no tower parent is set", handler);
        }
    }

    /// <summary>Room in both containers for this many fruit.</summary>
    public void Reserve(int fruit)
    {
        Chain.Reserve(fruit);
        Tower.Reserve(fruit);
    }

    /// <summary>The containers' per-frame positioning, chain first.</summary>
    public void Update()
    {
        Chain.Update();
        Tower.Update();
    }

    /// <summary>The newest fruit, out for an obstacle: from the tower with the base's jump, from the chain just as it is.</summary>
    public Stack? TakeOutNewest()
    {
        var container = Current;
        if (container == Tower)
        {
            return Tower.DestroyOneStack();
        }

        return container != null && container.CanGiveStack() ? container.GiveLastStack() : null;
    }
}
