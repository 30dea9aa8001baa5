using PlixZovi.Engine.Core;

namespace PlixZovi;

/// <summary>The gift popup: the number of hints it offers.</summary>
public sealed class PopupGift : Behaviour
{
    public int m_hintCount;
}
