/*
 * Makes two prefabs whose factories build an effect under the given parent, start its tweens at
 * once and schedule its own removal after the same Life, so callers only instantiate them.
 */
using System.Numerics;
using PlixZovi.Art;
using PlixZovi.Engine.Content;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Rendering;
using PlixZovi.Engine.Tweening;
using PlixZovi.Engine.UI;
using static PlixZovi.Scenes.UiParts;

namespace PlixZovi.Scenes;

/// <summary>The two effects over the log-in bonus's day tile as its gift is given: stars flying out, and a ring that spreads and fades.</summary>
internal static class GiftBurstTemplates
{
    private const float Life = 0.7f;
    private const int StarCount = 8;

    public static Prefab Stars(Sprite star) => new("GiftStars", parent =>
    {
        RectTransform root = Place(parent!, "GiftStars", Centre, Vector2.Zero, Vector2.Zero);
        for (int i = 0; i < StarCount; i++)
        {
            // Spreads the stars evenly around a circle: star 2 of 8 gets a quarter turn and flies
            // to (0, 110).
            float angle = MathF.Tau * i / StarCount;
            Image spark = Picture(root.GameObject, "Star", star, Color.White, Centre, Vector2.Zero, new Vector2(34f, 34f));
            RectTransform rect = spark.RectTransform;
            Tween.To(() => rect.AnchoredPosition, value => rect.AnchoredPosition = value, new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 110f, Life)
                .SetTarget(rect);
            spark.FadeTo(0f, Life);
        }
        // Destroying the root takes all the stars with it, just as their flight and fade end.
        GameLoop.Current.ScheduleDestroy(root.GameObject, Life);
        return root.GameObject;
    });

    public static Prefab Ring(Sprite ring) => new("GiftRing", parent =>
    {
        Image image = Picture(parent!, "GiftRing", ring, HudArt.Gold.WithAlpha(0.8f), Centre, Vector2.Zero, new Vector2(120f, 120f));
        // Grows the ring from 120 to 264 units across while it fades.
        image.Transform.ScaleTo(2.2f, Life);
        image.FadeTo(0f, Life);
        GameLoop.Current.ScheduleDestroy(image.GameObject, Life);
        return image.GameObject;
    });
}
