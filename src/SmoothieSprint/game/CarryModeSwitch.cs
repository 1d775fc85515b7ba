using SmoothieSprint.Variables;

namespace SmoothieSprint.Game;

/// <summary>The stack handler's mode switch: a new carrying mode moves the carried stacks across and says so.</summary>
internal sealed class CarryModeSwitch(StackHandler handler, StackCarrier carrier)
{
    public void Handle(Variable? mode)
    {
        if (mode == null)
        {
            return;
        }

        if (mode == handler.horizontalStackType)
        {
            Transfer(carrier.Tower, carrier.Chain);
            handler.onHorizontalStack.Invoke();
        }
        else if (mode == handler.verticalStackType)
        {
            Transfer(carrier.Chain, carrier.Tower);
            handler.onVerticalStack.Invoke();
        }
    }

    // Newest first, so the order comes out reversed; two transitions restore it.
    private static void Transfer(IStackContainer from, IStackContainer to)
    {
        while (from.CanGiveStack())
        {
            to.Add(from.GiveLastStack());
        }
    }
}
