namespace SmoothieSprint.SkinShop;

/// <summary>
/// Asks the keeper of the coins if the player can afford a skin. Through this the shop needs nothing
/// of the game systems; the currency manager implements it.
/// </summary>
public interface IPriceCheck
{
    bool CheckCanBuy(float cost);
}
