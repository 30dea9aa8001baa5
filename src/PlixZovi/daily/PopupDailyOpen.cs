using PlixZovi.Engine.Core;

namespace PlixZovi.Daily;

/// <summary>What the daily challenge is, shown the first time a player without a result opens it.</summary>
public sealed class PopupDailyOpen : Behaviour
{
    public void OnClose() => GameObject.Parent?.SetActive(false);
}
