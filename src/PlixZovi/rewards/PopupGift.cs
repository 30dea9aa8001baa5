using PlixZovi.Engine.Core;

namespace PlixZovi.Rewards;

/// <summary>The gift popup: the number of hints it offers.</summary>
public sealed class PopupGift : Behaviour
{
    public int m_hintCount;
}
