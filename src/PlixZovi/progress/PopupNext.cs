using PlixZovi.Engine.Core;

namespace PlixZovi;

/// <summary>The level result popup, as far as the board drives it: the star, the praise and the move text.</summary>
public sealed class PopupNext : Behaviour
{
    public bool m_isClicked;

    public void DisActiveStar()
    {
    }

    public void SetDescript(int overCount)
    {
    }

    public void ActiveStarGold(string text)
    {
    }

    public void ActiveStarSilver(string text)
    {
    }
}
