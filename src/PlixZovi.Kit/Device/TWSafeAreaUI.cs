using System.Numerics;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Platform;
using PlixZovi.Engine.UI;

namespace PlixZovi.Kit.Device;

/// <summary>Anchors its rectangle to the safe area when the screen has a bottom inset.</summary>
public sealed class TWSafeAreaUI : Behaviour
{
    protected override void Start()
    {
        Rect area = ScreenSafeArea.GetSafeArea();
        // Without a bottom inset the authored anchors stay, even under a notch.
        if (Transform is not RectTransform rect || area.Y == 0f)
        {
            return;
        }
        Screen screen = GameLoop.Current.Screen;
        rect.AnchorMax = new Vector2(area.XMax / screen.Width, area.YMax / screen.Height);
        rect.AnchorMin = new Vector2(area.X / screen.Width, area.Y / screen.Height);
    }
}
