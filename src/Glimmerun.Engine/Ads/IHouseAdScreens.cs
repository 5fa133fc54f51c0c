namespace Glimmerun.Engine;

/// <summary>Presents a house ad: the popups and the card. Calls <see cref="HouseAdShowing.Finish"/> when the player is done.</summary>
public interface IHouseAdScreens
{
    void Present(Game game, HouseAdShowing showing);
}
