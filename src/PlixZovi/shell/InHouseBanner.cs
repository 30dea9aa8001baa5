/*
 * Shows one promotional picture on a button and swaps it at random on an endless timer. Start sets
 * up the click, the first picture and the looping sequence, all reading the shared m_index;
 * OnDestroy kills the sequence through its target. Without a button or resources nothing is set
 * up.
 */
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Tweening;
using PlixZovi.Engine.UI;
using Application = PlixZovi.Engine.Platform.Application;

namespace PlixZovi.Shell;

/// <summary>An entry in the pack list promoting the publisher's other games; it changes picture every 15 minutes.</summary>
public sealed class InHouseBanner : Behaviour
{
    public const float ChangeSeconds = 900f;
    public const float FadeSeconds = 0.5f;

    public List<BannerResource> m_resources = [];
    public Button? m_btnBanner;
    public int m_index;

    protected override void Start()
    {
        if (m_btnBanner is null || m_resources.Count == 0)
        {
            return;
        }
        // Keeps a preset index inside the list: with 3 resources, 7 becomes 2 and -1 becomes 0.
        m_index = Math.Clamp(m_index, 0, m_resources.Count - 1);
        // The index is read at the click, so the link follows the picture now showing.
        m_btnBanner.OnClick.AddListener(() => Application.OpenUrl(m_resources[m_index].m_url));
        Image? image = m_btnBanner.GetComponent<Image>();
        Show(image);
        if (image is null)
        {
            return;
        }
        // The same entry may come again: the picture still fades out and in.
        new Sequence()
            .AppendInterval(ChangeSeconds)
            .AppendCallback(() =>
            {
                image.FadeTo(0f, FadeSeconds).OnComplete(() =>
                {
                    // Changed only once the old picture has faded out, together with its sprite.
                    m_index = Random.Shared.Next(m_resources.Count);
                    Show(image);
                });
                // Delayed by the fade-out's length, so the new picture fades in from 0.5 s to 1 s.
                image.FadeTo(1f, FadeSeconds).SetDelay(FadeSeconds);
            })
            .SetLoops(-1)
            .SetTarget(this);
    }

    protected override void OnDestroy() => Tween.Kill(this);

    private void Show(Image? image)
    {
        if (image is not null)
        {
            image.Sprite = m_resources[m_index].m_sprite;
        }
    }
}
