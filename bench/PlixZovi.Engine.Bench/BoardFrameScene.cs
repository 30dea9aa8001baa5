/*
 * Builds a scene whose load stays constant however long it is measured: the tweens loop and the
 * coroutines never finish. The tweens act on the board's own sprites, and the coroutines all run
 * on one Ticker attached to the board object.
 */
using System.Collections;
using System.Numerics;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Coroutines;
using PlixZovi.Engine.Rendering;
using PlixZovi.Engine.Tweening;

namespace PlixZovi.Engine.Bench;

/// <summary>A busy play frame: a full 19 x 19 board of sprites, 400 looping tweens and 10 ticking coroutines.</summary>
internal static class BoardFrameScene
{
    public const int Side = 19;
    public const int TweenCount = 400;
    public const int CoroutineCount = 10;

    public static void Build()
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.OrthographicSize = 10f;
        Sprite cell = Sprite.Create(ProceduralTextures.Circle(64));
        var board = new GameObject("Board");
        var renderers = new List<SpriteRenderer>();
        for (int n = 0; n < Side * Side; n++)
        {
            var tile = new GameObject($"Tile {n}", board);
            // Centres the grid on the origin: tile 0 sits at (-6.66, -9), tile 180 at (0, 0) and
            // tile 360 at (6.66, 9).
            tile.Transform.LocalPosition = new Vector3((n % Side - 9) * 0.74f, n / Side - 9, 0f);
            SpriteRenderer renderer = tile.AddComponent<SpriteRenderer>();
            renderer.Sprite = cell;
            renderers.Add(renderer);
        }
        for (int i = 0; i < TweenCount; i++)
        {
            // There are 39 more tweens than the 361 sprites, so the index wraps and sprites 0 to
            // 38 get a second one. As 361 is odd, the second is of the other kind: sprite 0 fades
            // from i = 0 and scales from i = 361.
            SpriteRenderer renderer = renderers[i % renderers.Count];
            Tween tween = i % 2 == 0
                ? renderer.FadeTo(0.2f, 0.5f + i % 7 * 0.1f)
                : renderer.Transform.ScaleTo(1.2f, 0.4f + i % 5 * 0.1f);
            tween.SetLoops(-1, LoopType.Yoyo);
        }
        var ticker = board.AddComponent<Ticker>();
        for (int i = 0; i < CoroutineCount; i++)
        {
            ticker.StartCoroutine(ticker.Tick());
        }
    }

    private sealed class Ticker : Behaviour
    {
        /// <summary>
        /// One wait object serves all the coroutines, so Tick creates none per loop.
        /// </summary>
        private readonly WaitForSeconds _wait = new(0.01f);

        public int Ticks { get; private set; }

        public IEnumerator Tick()
        {
            while (true)
            {
                yield return _wait;
                Ticks++;
            }
        }
    }
}
