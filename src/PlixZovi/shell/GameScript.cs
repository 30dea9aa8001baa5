using System.Numerics;
using PlixZovi.Engine.Animation;
using PlixZovi.Engine.Content;
using PlixZovi.Engine.Core;

namespace PlixZovi;

/// <summary>
/// The main scene's controller, as far as the board reaches it: the popups it opens and the
/// tutorial overlays. References left empty are skipped.
/// </summary>
public sealed class GameScript : Behaviour
{
    private static GameScript? _instance;

    public Animator? m_popupNext;
    public GameObject? m_popupGift;
    public GameObject? m_popupReview;
    public Prefab? m_tutorial1;
    public Prefab? m_tutorial1_1;
    public Prefab? m_tutorial3;
    public GameObject? m_tutorial;
    public bool m_isOnTutorial1_1;

    private GameLoop? _loop;

    public static GameScript Instance
    {
        get
        {
            if (_instance is not { } instance || instance.IsDestroyed || instance._loop != GameLoop.Current)
            {
                instance = GameLoop.Current.FindObjectOfType<GameScript>() ?? new GameObject(nameof(GameScript)).AddComponent<GameScript>();
                _instance = instance;
            }
            return instance;
        }
    }

    public void SetTutorial1()
    {
        ShowTutorial(m_tutorial1);
        m_isOnTutorial1_1 = false;
    }

    public void SetTutorial1_1()
    {
        if (m_isOnTutorial1_1)
        {
            return;
        }
        ShowTutorial(m_tutorial1_1);
        m_isOnTutorial1_1 = true;
    }

    public void SetTutorial3() => ShowTutorial(m_tutorial3);

    public void UnSetTutorial()
    {
        m_tutorial?.Destroy();
        m_tutorial = null;
    }

    public void UnSetAllTutorial()
    {
        UnSetTutorial();
        m_isOnTutorial1_1 = true;
    }

    protected override void Awake()
    {
        _loop = GameLoop.Current;
        if (_instance is null || _instance.IsDestroyed || _instance._loop != _loop)
        {
            _instance = this;
        }
    }

    private void ShowTutorial(Prefab? template)
    {
        if (template is null)
        {
            return;
        }
        m_tutorial = template.Instantiate(GameObject);
        m_tutorial.Transform.Position = Vector3.Zero;
        m_tutorial.Transform.LocalScale = Vector3.One;
    }
}
