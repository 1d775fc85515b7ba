namespace SmoothieSprint.Variables;

/// <summary>
/// Holds the level's score record. The operations change the record in place and announce nothing:
/// the writer publishes when its change is complete.
/// </summary>
public class PlayerScoreVariable : VariableSO<PlayerScore>
{
    public PlayerScoreVariable()
    {
        value = new PlayerScore();
    }

    public void AddCoins(int value) => this.value.coins += value;

    public void RemoveCoins(int value) => this.value.coins -= value;

    public void SetCoins(int value) => this.value.coins = value;

    public void SetMults(int value) => this.value.finishMults = value;
}
