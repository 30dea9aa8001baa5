using PlixZovi.Engine.Core;
using PlixZovi.Shell;

namespace PlixZovi.Progress;

/// <summary>The pack list: each time it is shown the in-house banner goes right after the last open pack.</summary>
public sealed class PanelMap : Behaviour
{
    protected override void OnEnable()
    {
        GameScript script = GameScript.Instance;
        if (script.m_inHouseBanner is not { } banner || script.m_mapBtnsParent is not { } packs || Static.s_userInfo is not { } userInfo)
        {
            return;
        }
        banner.GameObject.SetParent(packs.GameObject);
        banner.GameObject.SetAsFirstSibling();
        int lastOpen = userInfo.m_userMapInfo.FindLastIndex(map => map.m_isOpen);
        if (lastOpen >= 0)
        {
            banner.GameObject.SiblingIndex = lastOpen + 1;
        }
    }
}
