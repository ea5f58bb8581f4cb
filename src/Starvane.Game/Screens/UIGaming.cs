using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Ui;
using Starvane.Engine.Ui.Events;
using Starvane.Run;

namespace Starvane.Screens;

/// <summary>
/// The in-run screen: score, life icons, edge markers for off-screen enemies and items, the fever-time and
/// extra-life indicators, the touch area of the floating stick, and the pause with its 3-2-1 resume countdown.
/// </summary>
public sealed class UIGaming : Component, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerUpHandler
{
    public EasyTouchWay easyTouchWay = EasyTouchWay.UnFasten;
    public EasyTouchMove? easyTouchMove;
    public EasyTouchMoveFasten? easyTouchMoveFasten;
    public GameObject? touchArea;
    public Prefab? prefabItemIcon;
    public Prefab? prefabEnemyIcon;
    public Prefab? prefabLifeIcon;
    public Transform? tranIconAnchor;
    public Transform? tranLifeIconAnchor;
    public Text? textScore;
    public Text? textAdded;
    public Image? imageFeverTime;
    public Image? imageSpeedUp;
    public GameObject? addLifeIcon;
    public GameObject? PauseNodeGameObject;
    public Text? textPaused;
    public Text? textCountDown;

    public Canvas? canvas;
    public RectTransform? rect;
    public float halfScreenX;
    public float halfScreenY;
    public Transform? tranPlayer;
    public Vector2 playerScreenPos = Vector2.One;
    public bool isScoreAnimating;
    public bool isPrint;

    public readonly Queue<int> queueAnimation = new();
    public readonly List<int> listEnmeyShipID = [];
    public readonly Dictionary<int, GameObject> dicEnmeyShip = [];
    public readonly Dictionary<int, GameObject> dicEnmeyIcon = [];
    public readonly List<int> listItemID = [];
    public readonly Dictionary<int, GameObject> dicItem = [];
    public readonly Dictionary<int, GameObject> dicItemIcon = [];

    /// <summary>The stick the current mode steers with.</summary>
    public EasyTouchStick? CurrentStick => easyTouchWay == EasyTouchWay.UnFasten ? easyTouchMove : easyTouchMoveFasten;

    public void UpdateScoreUI(int totalScore, int addScore, bool Animate = false)
    {
        if (textScore is not null)
        {
            textScore.Content = (totalScore + addScore).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        if (Animate)
        {
            queueAnimation.Enqueue(addScore);
        }
    }

    public void UpdateLifeUI(int lifeCount)
    {
    }

    public void AddLife(int value) => UpdateLifeUI(value);

    public void ResetAll()
    {
        queueAnimation.Clear();
        easyTouchMove?.ResetData();
        easyTouchMoveFasten?.ResetData();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
    }

    public void OnEndDrag(PointerEventData eventData)
    {
    }

    public void OnPointerUp(PointerEventData eventData)
    {
    }
}
