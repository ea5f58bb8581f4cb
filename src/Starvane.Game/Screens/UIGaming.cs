using System.Globalization;
using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Input;
using Starvane.Engine.Logging;
using Starvane.Engine.Pools;
using Starvane.Engine.Rendering;
using Starvane.Engine.Tweens;
using Starvane.Engine.Ui;
using Starvane.Engine.Ui.Events;
using Starvane.Frame;
using Starvane.Progress;
using Starvane.Run;

namespace Starvane.Screens;

/// <summary>
/// The in-run screen: score, life icons, edge markers for off-screen enemies and items, the fever-time and
/// extra-life indicators, the touch area of the floating stick, and the pause with its 3-2-1 resume countdown.
/// </summary>
public sealed class UIGaming : Component, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerUpHandler
{
    /// <summary>Toggles the logging of item-marker positions (a development aid).</summary>
    public const Key PrintToggleKey = Key.F8;

    /// <summary>The node of a marker whose image is tinted by the item's kind.</summary>
    public const string MarkerArrowName = "Arrow";

    /// <summary>
    /// The bonus text travels from local y -110 to -70, the start plus the rise, in 0.7 real
    /// seconds.
    /// </summary>
    private const float AddedTextStartY = -110f;
    private const float AddedTextRise = 40f;
    private const float AddedTextDuration = 0.7f;
    private const float ScoreRollDuration = 0.3f;
    private const float LifeShrinkDuration = 0.2f;
    /// <summary>
    /// OnCountDownTick picks its digits by its own limits of 1, 2 and 3 seconds, so another length
    /// here needs those limits changed as well.
    /// </summary>
    private const float CountDownSeconds = 3f;

    /// <summary>Real seconds the red edge of a lost heart takes to fade.</summary>
    public const float HitFlashSeconds = 0.45f;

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
    public UITextTween? textScoreTween;
    public Image? imageFeverTime;
    public Image? imageSpeedUp;
    public GameObject? addLifeIcon;

    /// <summary>The red glow at the screen's edge that every lost heart flashes.</summary>
    public Image? imageHitFlash;
    public GameObject? PauseNodeGameObject;
    public Text? textPaused;
    public Text? textCountDown;

    public Canvas? canvas;
    public RectTransform? rect;
    /// <summary>
    /// Half the HUD rectangle in its own local units, not in screen pixels. The origin is the
    /// centre, so the visible area runs from minus to plus these values.
    /// </summary>
    public float halfScreenX;
    public float halfScreenY;
    public Transform? tranPlayer;
    /// <summary>
    /// In HUD units like the markers. It keeps its last value once the ship is dead or cannot be
    /// projected, so the arrows go on pointing to where the player was last seen.
    /// </summary>
    public Vector2 playerScreenPos = Vector2.One;
    /// <summary>
    /// The gate that lets one bonus float at a time: OnUpdate closes it when a bonus starts and
    /// OnAddedTextDone opens it again.
    /// </summary>
    public bool isScoreAnimating;
    public bool isPrint;

    public readonly Queue<int> queueAnimation = new();
    /// <summary>
    /// The ids to walk through, with the ship and its icon in the two maps below. An id belongs in
    /// all three or in none; PlaceMarkers logs a warning for an id that lacks a living partner. The
    /// item collections follow the same rule.
    /// </summary>
    public readonly List<int> listEnmeyShipID = [];
    public readonly Dictionary<int, GameObject> dicEnmeyShip = [];
    public readonly Dictionary<int, GameObject> dicEnmeyIcon = [];
    public readonly List<int> listItemID = [];
    public readonly Dictionary<int, GameObject> dicItem = [];
    public readonly Dictionary<int, GameObject> dicItemIcon = [];

    /// <summary>Arrow colours of the item markers by kind, so the edge of the screen tells what is coming.</summary>
    public readonly Dictionary<ItemType, Color> itemIconColors = [];

    private Tween tween;
    private Tween _scaleTweener;
    private Tween _tweenerCountDown;
    private Tween hitFlashTween;
    /// <summary>
    /// A reading of the real-time clock, since game time stands still while the countdown runs.
    /// </summary>
    private double countDownStart;

    // The time scale the pause interrupted (0 under the first-play guide): the countdown gives it back.
    private float timeScaleBeforePause = 1f;
    /// <summary>
    /// True while timeScaleBeforePause holds a saved value: from the first pause until the
    /// countdown ends or the screen hides. The player's own pause sets it too, not just a loss of
    /// focus.
    /// </summary>
    private bool pausedByFocus;
    private bool appPaused;
    private bool playerPaused;
    /// <summary>
    /// Once the mouse has moved during a pause this stays set, so the cursor does not vanish when
    /// the mouse rests; flying again clears it.
    /// </summary>
    private bool cursorWoken;

    // Listener and tween callbacks made once, so showing, hiding and animating allocate no delegates.
    private BusListeners? shownListeners;
    private Callback<int, GameObject>? onSpawnEnemy;
    private Callback<int>? onDestroyEnemy;
    private Callback<int, GameObject>? onSpawnItem;
    private Callback<int>? onDestroyItem;
    private Callback? onGameStart;
    private Callback? onGameOver;
    private Callback? onGameSettle;
    private Callback<ItemType>? onGetItem;
    private Callback<ItemType, bool>? onItemStatusChange;
    private Action? onAddedTextDone;
    private Action? onCountDownTick;
    private Action? onCountDownDone;
    private Action? onHitFlashDone;

    // One hide step per heart, made at its first shrink, so a lost life allocates no closure.
    private readonly Dictionary<GameObject, Action> hideLifeIcon = [];

    // Markers of pooled run objects, put aside for their next flight: such an object comes back with its id.
    private readonly Dictionary<int, GameObject> spareMarkers = [];
    private GameObject? spareMarkerNode;

    /// <summary>The stick the current mode steers with.</summary>
    public EasyTouchStick? CurrentStick => easyTouchWay == EasyTouchWay.UnFasten ? easyTouchMove : easyTouchMoveFasten;

    /// <summary>Rolls the score from <paramref name="totalScore"/> to the new total; an animated bonus also floats up.</summary>
    public void UpdateScoreUI(int totalScore, int addScore, bool Animate = false)
    {
        // The first argument is the total before the bonus: 100 and 20 roll from 100 to 120.
        // Without the tween component the new total is written at once.
        if (textScoreTween is not null)
        {
            textScoreTween.PlayTextAnim(totalScore, totalScore + addScore, ScoreRollDuration);
        }
        else
        {
            ShowScore(totalScore + addScore);
        }
        if (Animate)
        {
            queueAnimation.Enqueue(addScore);
        }
    }

    /// <summary>One icon per life: the lost ones shrink away, or all vanish at once when none is left.</summary>
    public void UpdateLifeUI(int lifeCount)
    {
        // Ends the previous shrink before the hearts are set again, so it cannot go on scaling a
        // heart that the loop below restores to full size.
        if (_scaleTweener.IsActive)
        {
            _scaleTweener.Complete();
            _scaleTweener.Kill();
        }

        _scaleTweener = default;
        if (tranLifeIconAnchor is null)
        {
            return;
        }

        var icons = tranLifeIconAnchor.Children;
        // With three hearts and a count of 2, hearts 0 and 1 are shown at full size and heart 2
        // shrinks. A count above the number of icons adds none, because BuildLifeIcons is what
        // creates them.
        for (var i = 0; i < icons.Count; i++)
        {
            var icon = icons[i];
            if (i < lifeCount)
            {
                icon.GameObject.SetActive(true);
                icon.LocalScale = Vector3.One;
            }
            else if (lifeCount != 0)
            {
                _scaleTweener = icon.ScaleTo(0f, LifeShrinkDuration)
                    .SetEase(Ease.OutQuart)
                    .OnComplete(HideWhenShrunk(icon.GameObject));
            }
            else
            {
                icon.GameObject.SetActive(false);
            }
        }
    }

    /// <summary>
    /// The value is the new number of lives, not the number gained.
    /// </summary>
    public void AddLife(int value) => UpdateLifeUI(value);

    /// <summary>A lost heart: the screen's edge flashes red and fades, on real time so slow motion does not drag it.</summary>
    public void FlashHit()
    {
        if (imageHitFlash is not { } flash)
        {
            return;
        }

        hitFlashTween.Kill();
        flash.Color = flash.Color.WithAlpha(1f);
        flash.GameObject.SetActive(true);
        hitFlashTween = Engine.Tweens.To(flash, static f => f.Color.A, static (f, a) => f.Color = f.Color.WithAlpha(a), 0f, HitFlashSeconds)
            .SetEase(Ease.OutQuad)
            .SetRealTime()
            .SetTarget(this)
            .OnComplete(onHitFlashDone!);
    }

    /// <summary>After a revival: forgets every marker and bonus, recentres the sticks and rebuilds for the new ship.</summary>
    public void ResetAll()
    {
        listEnmeyShipID.Clear();
        dicEnmeyShip.Clear();
        dicEnmeyIcon.Clear();
        listItemID.Clear();
        dicItem.Clear();
        dicItemIcon.Clear();
        queueAnimation.Clear();
        hideLifeIcon.Clear();
        easyTouchMove?.ResetData();
        easyTouchMoveFasten?.ResetData();
        DestroyChildren(tranLifeIconAnchor);
        DestroyChildren(tranIconAnchor);
        imageSpeedUp?.GameObject.SetActive(false);
        Hide();
        Show();
    }

    /// <summary>A development control: a ship that lasts.</summary>
    public void OnCheatClick()
    {
        if (GameController.Instance.playerShip is { } ship)
        {
            ship.health = 10f;
            ship.healthMax = 10f;
        }
    }

    public void AddEnemyIcon(int id, GameObject ship) =>
        AddMarker(id, ship, prefabEnemyIcon, listEnmeyShipID, dicEnmeyShip, dicEnmeyIcon);

    public void RemoveEnmeyIcon(int id) => RemoveMarker(id, listEnmeyShipID, dicEnmeyShip, dicEnmeyIcon);

    /// <summary>Adds an item's edge marker, its arrow in the colour of the item's kind when one is given.</summary>
    public void AddItemIcon(int id, GameObject item)
    {
        AddMarker(id, item, prefabItemIcon, listItemID, dicItem, dicItemIcon);
        // AddMarker returns nothing and may have added no marker, so the marker is looked up
        // again. If the pickup component, a colour for its kind or the arrow node is missing, the
        // arrow keeps the prefab's colour.
        if (dicItemIcon.TryGetValue(id, out var marker) && item.GetComponent<ItemPickUp>() is { } pickUp &&
            itemIconColors.TryGetValue(pickUp.ItemType, out var color) &&
            marker.Transform.Find(MarkerArrowName)?.GameObject.GetComponent<Image>() is { } arrow)
        {
            arrow.Color = color;
        }
    }

    public void RemoveItemIcon(int id) => RemoveMarker(id, listItemID, dicItem, dicItemIcon);

    public void OnPointerDown(PointerEventData eventData)
    {
        if (easyTouchWay == EasyTouchWay.UnFasten && easyTouchMove is not null)
        {
            FloatingStickBase?.SetActive(true);
            easyTouchMove.OnPointerDown(eventData);
        }
    }

    /// <summary>
    /// Required by the interface; the press has already reached the stick and OnDrag passes on the
    /// movement.
    /// </summary>
    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (easyTouchWay == EasyTouchWay.UnFasten)
        {
            easyTouchMove?.OnDrag(eventData);
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (easyTouchWay == EasyTouchWay.UnFasten)
        {
            easyTouchMove?.OnEndDrag(eventData);
            FloatingStickBase?.SetActive(false);
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (easyTouchWay == EasyTouchWay.UnFasten)
        {
            // A press that never became a drag brings no end of drag, so the stick's base has to
            // be hidden here as well.
            FloatingStickBase?.SetActive(false);
        }
    }

    /// <summary>Places a marker for an off-screen object on the border, turned towards the player; none when on screen.</summary>
    public void PlaceMarker(Transform marker, Vector2 objectPoint)
    {
        var x = objectPoint.X;
        var y = objectPoint.Y;
        // A point exactly on the border still counts as on screen.
        if (x >= -halfScreenX && x <= halfScreenX && y >= -halfScreenY && y <= halfScreenY)
        {
            marker.GameObject.SetActive(false);
            return;
        }

        // A marker without a rectangle counts as zero-sized, which puts its centre right on the
        // border.
        var size = marker.GameObject.GetComponent<RectTransform>()?.Size ?? Vector2.Zero;
        if (x > halfScreenX || x < -halfScreenX)
        {
            // Moved in by half the marker's width so that all of it stays visible: with a half
            // width of 960 and a marker 40 wide, x = 1500 becomes 940 and x = -1500 becomes -940.
            // A coordinate inside its own range is left alone, so the marker slides along the edge
            // with its object.
            x = x > 0f ? halfScreenX - (size.X * 0.5f) : (size.X * 0.5f) - halfScreenX;
        }

        if (y > halfScreenY || y < -halfScreenY)
        {
            y = y > 0f ? halfScreenY - (size.Y * 0.5f) : (size.Y * 0.5f) - halfScreenY;
        }

        marker.LocalPosition = new Vector3(x, y, 0f);
        marker.LocalScale = Vector3.One;
        // The angle from the marker to the player, measured from the positive x axis. A marker at
        // (940, 0) with the player at (0, 0) gets half a turn, so the side of its image that faced
        // right now faces left.
        var towardsPlayer = MathF.Atan2(playerScreenPos.Y - y, playerScreenPos.X - x);
        marker.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, towardsPlayer);
        marker.GameObject.SetActive(true);
    }

    protected override void OnCreated()
    {
        canvas = GetComponent<Canvas>();
        rect = GetComponent<RectTransform>();
        var size = rect?.Size ?? Vector2.Zero;
        halfScreenX = size.X * 0.5f;
        halfScreenY = size.Y * 0.5f;
        shownListeners = new BusListeners(this);
        onSpawnEnemy = AddEnemyIcon;
        onDestroyEnemy = RemoveEnmeyIcon;
        onSpawnItem = AddItemIcon;
        onDestroyItem = RemoveItemIcon;
        onGameStart = OnGameStart;
        onGameOver = OnGameOver;
        onGameSettle = OnGameSettle;
        onGetItem = OnGetItem;
        onItemStatusChange = OnItemStatusChange;
        onAddedTextDone = OnAddedTextDone;
        onCountDownTick = OnCountDownTick;
        onCountDownDone = OnCountDownDone;
        onHitFlashDone = () => imageHitFlash?.GameObject.SetActive(false);
    }

    protected override void OnEnabled() => Show();

    protected override void OnDisabled() => Hide();

    protected override void OnUpdate()
    {
        // While a bonus is floating, or when there is no text to show it, further bonuses wait in
        // the queue in the order they came.
        if (queueAnimation.Count > 0 && !isScoreAnimating && textAdded is not null)
        {
            isScoreAnimating = true;
            var amount = queueAnimation.Dequeue();
            // The sign is dropped, so -50 shows as 50. Widening to long first matters for the
            // smallest int, whose absolute value does not fit an int and would throw.
            textAdded.Content = NumberStrings.Of(Math.Abs((long)amount));
            var node = textAdded.Transform;
            node.LocalPosition = new Vector3(0f, AddedTextStartY, 0f);
            textAdded.GameObject.SetActive(true);
            tween = node.LocalMoveTo(new Vector3(0f, AddedTextStartY + AddedTextRise, 0f), AddedTextDuration)
                .SetRealTime()
                .OnComplete(onAddedTextDone!);
        }

        if (Engine.Input.GetKeyDown(PrintToggleKey))
        {
            isPrint = !isPrint;
        }

        UpdatePauseAndCursor();
    }

    protected override void OnLateUpdate()
    {
        var camera = Camera.Main;
        if (camera is null || rect is null)
        {
            return;
        }

        // The window can be resized during a run, and the HUD reaches its edges.
        var size = rect.Size;
        halfScreenX = size.X * 0.5f;
        halfScreenY = size.Y * 0.5f;

        // Has to come before the markers are placed, since each arrow is turned towards this
        // point.
        if (tranPlayer is { IsAlive: true } player && ToHudPoint(camera, player.Position, out var playerPoint))
        {
            playerScreenPos = playerPoint;
        }

        PlaceMarkers(camera, listEnmeyShipID, dicEnmeyShip, dicEnmeyIcon, print: false);
        PlaceMarkers(camera, listItemID, dicItem, dicItemIcon, print: isPrint);
    }

    protected override void OnApplicationPause(bool paused)
    {
        // The flag is stored even when ApplyPause turns back after a game over, so IsPaused keeps
        // following the application.
        appPaused = paused;
        ApplyPause();
    }

    /// <summary>
    /// The player's own pause (P, Pause, the gamepad's Start): the same freeze as leaving the window, with the
    /// pause panel over it; the second press, like closing the panel, resumes after 3-2-1.
    /// </summary>
    public void TogglePause()
    {
        if (GameController.Instance.IsGameOver)
        {
            return;
        }

        if (playerPaused)
        {
            EndPlayerPause();
            return;
        }

        playerPaused = true;
        ApplyPause();
        ScenesManager.Instance.AutoPush(SceneId.PauseWindow);
    }

    /// <summary>Ends the player's pause: the pause panel closes and the run counts down.</summary>
    public void EndPlayerPause()
    {
        if (!playerPaused)
        {
            return;
        }

        playerPaused = false;

        // Found, not created: the panel also closes while the main scene is being taken down.
        if (Engine.Services.Find<ScenesManager>() is { IsAlive: true, CurrentScene.Id: SceneId.PauseWindow } stack)
        {
            stack.PopScene();
        }

        ApplyPause();
    }

    public bool IsPaused => appPaused || playerPaused;

    /// <summary>Holds the run still and counts 3-2-1 before it flies on, as after a pause (a revival the player watched a video for).</summary>
    public void CountIn()
    {
        if (GameController.Instance.IsGameOver)
        {
            return;
        }

        if (!pausedByFocus)
        {
            timeScaleBeforePause = Engine.Time.TimeScale;
            pausedByFocus = true;
        }

        Engine.Time.TimeScale = 0f;
        PauseNodeGameObject?.SetActive(true);
        ApplyPause();
    }

    /// <summary>Paused while either the app is in the background or the player paused; the countdown starts once neither holds.</summary>
    private void ApplyPause()
    {
        if (GameController.Instance.IsGameOver)
        {
            return;
        }

        var paused = IsPaused;
        // The pause panel says it for the player's own pause.
        textPaused?.GameObject.SetActive(paused && !playerPaused);
        textCountDown?.GameObject.SetActive(!paused);

        // A countdown left running while paused would unfreeze the game in the background.
        _tweenerCountDown.Kill();
        if (paused)
        {
            if (!pausedByFocus)
            {
                timeScaleBeforePause = Engine.Time.TimeScale;
                pausedByFocus = true;
            }

            PauseNodeGameObject?.SetActive(true);
            Engine.Time.TimeScale = 0f;
            return;
        }

        countDownStart = Engine.Time.RealtimeSinceStartup;
        if (textCountDown is not null)
        {
            textCountDown.Content = "3";
        }

        _tweenerCountDown = Engine.Tweens.Wait(CountDownSeconds)
            .SetRealTime()
            .SetTarget(this)
            .OnUpdate(onCountDownTick!)
            .OnComplete(onCountDownDone!);
    }

    /// <summary>The pause keys, and the cursor: hidden while the run is flown, back on a pause once the mouse moves.</summary>
    private void UpdatePauseAndCursor()
    {
        var input = Engine.Input;
        // With another scene in front, the pause keys are ignored and the run does not count as
        // being flown.
        var onTop = ScenesManager.Instance.CurrentScene?.Id == SceneId.Gaming;
        if (onTop && (input.GetKeyDown(Key.P) || input.GetKeyDown(Key.Pause) || input.GetButtonDown(GamepadButton.Start)))
        {
            TogglePause();
        }

        // Read after the keys, so a pause toggled just above changes the cursor in the same frame.
        // The resume countdown already counts as flying, because IsPaused is false by then.
        var over = GameController.Instance.IsGameOver;
        var flying = onTop && !over && !IsPaused;
        if (flying)
        {
            cursorWoken = false;
        }
        else if (input.PointerDelta != Vector2.Zero)
        {
            cursorWoken = true;
        }

        // A game over or another scene in front shows the cursor at once; a pause alone waits for
        // the mouse to move.
        Engine.Application.CursorVisible = !flying && (cursorWoken || over || !onTop);

        // While flying the arrows steer the ship, not the menus.
        Engine.Ui.NavigationEnabled = !flying;
    }

    /// <summary>
    /// Showing and hiding act on the stick's parent node, so the base graphic and the stick go
    /// together; null when no stick is set.
    /// </summary>
    private GameObject? FloatingStickBase => easyTouchMove?.Transform.Parent?.GameObject;

    private GameObject? FixedStickBase => easyTouchMoveFasten?.Transform.Parent?.GameObject;

    /// <summary>Makes the markers of the pooled pick-ups now, while the run starts, rather than on their first flight.</summary>
    private void PrepareItemMarkers()
    {
        if (prefabItemIcon is null || Engine.Services.Find<ResourcesManager>() is not { } resources)
        {
            return;
        }

        foreach (var pool in resources.ItemPools)
        {
            foreach (var member in pool.Members)
            {
                var id = member.GameObject.InstanceId;
                if (!spareMarkers.ContainsKey(id) && !dicItemIcon.ContainsKey(id))
                {
                    var marker = prefabItemIcon.Instantiate(SpareMarkerNode.Transform);
                    marker.Name = id.ToString(CultureInfo.InvariantCulture);
                    spareMarkers[id] = marker;
                }
            }
        }
    }

    private GameObject SpareMarkerNode
    {
        get
        {
            if (spareMarkerNode is not { IsAlive: true })
            {
                spareMarkerNode = new GameObject(Engine, "SpareMarkers");
                spareMarkerNode.Transform.SetParent(Transform, worldPositionStays: false);
                spareMarkerNode.SetActive(false);
            }

            return spareMarkerNode;
        }
    }

    private static void DestroyChildren(Transform? parent)
    {
        if (parent is null)
        {
            return;
        }

        // Goes backwards because each immediate removal shortens the child list; going forwards
        // would skip every second child.
        for (var i = parent.ChildCount - 1; i >= 0; i--)
        {
            parent.Engine.World.DestroyImmediate(parent.GetChild(i).GameObject);
        }
    }

    private void Show()
    {
        ChallengeManager.Instance.HideChallengeUI();
        var ship = GameController.Instance.playerShip;
        tranPlayer = ship is { IsAlive: true } ? ship.Transform : null;
        textScore?.GameObject.SetActive(true);
        BuildLifeIcons(ship is { IsAlive: true } ? (int)ship.health : 0);

        // The player's stored choice from the main menu holds in every run.
        var stored = (EasyTouchWay)PlayerDataManager.Instance.currentPlayerInfo.EasyTouchWay;
        if (Enum.IsDefined(stored))
        {
            easyTouchWay = stored;
        }

        FloatingStickBase?.SetActive(false);
        FixedStickBase?.SetActive(easyTouchWay == EasyTouchWay.Fasten);
        queueAnimation.Clear();
        PrepareItemMarkers();

        shownListeners!
            .Listen(MessageName.MN_ON_SPWAN_ENEMY_SHIP, onSpawnEnemy!)
            .Listen(MessageName.MN_ON_DESTORY_ENEMY_SHIP, onDestroyEnemy!)
            .Listen(MessageName.MN_ON_SPWAN_NEW_ITEM, onSpawnItem!)
            .Listen(MessageName.MN_ON_DESTORY_ITEM, onDestroyItem!)
            .Listen(MessageName.MN_ON_GAME_START, onGameStart!)
            .Listen(MessageName.MN_ON_GAME_OVER, onGameOver!)
            .Listen(MessageName.MN_ON_GAME_SETTLE, onGameSettle!)
            .Listen(MessageName.MN_ON_GET_ITEM, onGetItem!)
            .Listen(MessageName.MN_ON_ITEM_STATUS_CHANGE, onItemStatusChange!);
    }

    private void Hide()
    {
        _tweenerCountDown.Kill();
        pausedByFocus = false;
        playerPaused = false;
        Engine.Application.CursorVisible = true;
        Engine.Ui.NavigationEnabled = true;
        listEnmeyShipID.Clear();
        dicEnmeyShip.Clear();
        dicEnmeyIcon.Clear();
        shownListeners?.Clear();
    }

    private void BuildLifeIcons(int lives)
    {
        if (prefabLifeIcon is null || tranLifeIconAnchor is null)
        {
            return;
        }

        // Adds to whatever is under the anchor without removing anything, which is why ResetAll
        // empties it first. The child order is the life index that UpdateLifeUI relies on.
        for (var i = 0; i < lives; i++)
        {
            var icon = prefabLifeIcon.Instantiate(tranLifeIconAnchor);
            icon.Name = i.ToString(CultureInfo.InvariantCulture);
            icon.Transform.LocalPosition = Vector3.Zero;
            icon.Transform.LocalScale = Vector3.One;
            icon.SetActive(true);
        }
    }

    private Action HideWhenShrunk(GameObject icon)
    {
        if (!hideLifeIcon.TryGetValue(icon, out var hide))
        {
            hide = () => icon.SetActive(false);
            hideLifeIcon[icon] = hide;
        }

        return hide;
    }

    private void ShowScore(int score)
    {
        if (textScore is not null)
        {
            textScore.Content = NumberStrings.Of(score);
        }
    }

    private void AddMarker(int id, GameObject tracked, Prefab? template, List<int> ids, Dictionary<int, GameObject> objects, Dictionary<int, GameObject> markers)
    {
        if (objects.ContainsKey(id) || template is null || tranIconAnchor is null)
        {
            return;
        }

        ids.Add(id);
        objects[id] = tracked;
        if (spareMarkers.Remove(id, out var marker) && marker.IsAlive)
        {
            marker.Transform.SetParent(tranIconAnchor, worldPositionStays: false);
        }
        else
        {
            marker = template.Instantiate(tranIconAnchor);
            marker.Name = id.ToString(CultureInfo.InvariantCulture);
        }

        marker.Transform.LocalPosition = new Vector3(1000f, 1000f, 0f);
        marker.Transform.LocalScale = Vector3.One;
        marker.SetActive(true);
        markers[id] = marker;
    }

    private void RemoveMarker(int id, List<int> ids, Dictionary<int, GameObject> objects, Dictionary<int, GameObject> markers)
    {
        if (!objects.TryGetValue(id, out var tracked))
        {
            return;
        }

        if (markers.TryGetValue(id, out var marker))
        {
            if (tracked is { IsAlive: true } && tracked.GetComponent<PooledObject>() is not null)
            {
                marker.Transform.SetParent(SpareMarkerNode.Transform, worldPositionStays: false);
                spareMarkers[id] = marker;
            }
            else
            {
                marker.Destroy();
            }
        }

        ids.Remove(id);
        objects.Remove(id);
        markers.Remove(id);
    }

    private void PlaceMarkers(Camera camera, List<int> ids, Dictionary<int, GameObject> objects, Dictionary<int, GameObject> markers, bool print)
    {
        for (var i = 0; i < ids.Count; i++)
        {
            var id = ids[i];
            objects.TryGetValue(id, out var tracked);
            markers.TryGetValue(id, out var marker);
            // The entry is skipped but stays listed, so the warning repeats until RemoveMarker or
            // a clear takes the id out.
            if (tracked is not { IsAlive: true } || marker is not { IsAlive: true })
            {
                Log.Warning("Big Wrong! gObjShip == null || gObjIcon == null");
                continue;
            }

            if (!ToHudPoint(camera, tracked.Transform.Position, out var point))
            {
                // Without a valid HUD point the marker stays where it was, shown or hidden as
                // before.
                continue;
            }

            PlaceMarker(marker.Transform, point);
            // PlaceMarker has just hidden the markers of on-screen objects, so only those at the
            // border are logged.
            if (print && marker.ActiveSelf)
            {
                var placed = marker.Transform.LocalPosition;
                Log.Error("item marker " + id.ToString(CultureInfo.InvariantCulture) + " at (" +
                    placed.X.ToString(CultureInfo.InvariantCulture) + ", " + placed.Y.ToString(CultureInfo.InvariantCulture) + ")");
            }
        }
    }

    /// <summary>A world point through the camera as a point of the HUD rectangle (its centre is the origin).</summary>
    private bool ToHudPoint(Camera camera, Vector3 world, out Vector2 point)
    {
        var screen = camera.WorldToScreenPoint(world);
        // Needs a rectangle, which OnLateUpdate checks before it calls. On false the callers keep
        // their previous point.
        if (!rect!.TryScreenToLocal(new Vector2(screen.X, screen.Y), out point))
        {
            return false;
        }

        // A negative depth means the point lies behind the camera, where the projected position is
        // mirrored.
        if (screen.Z < 0f)
        {
            point = BehindCamera(point);
        }

        return true;
    }

    /// <summary>
    /// A point behind the camera projects mirrored through the screen's centre: turned back the right way and
    /// pushed just past the border along its own line, so its marker sits on the side the object really is.
    /// </summary>
    private Vector2 BehindCamera(Vector2 mirrored)
    {
        var point = -mirrored;
        // How far out the point lies as a share of the half size, on the axis that is nearer its
        // border: 1 is on the border, more is outside.
        var reach = MathF.Max(MathF.Abs(point.X) / halfScreenX, MathF.Abs(point.Y) / halfScreenY);
        // Too close to the centre there is no direction to push along, so the point goes below the
        // screen and its marker lands at the bottom middle. The negated test also catches NaN,
        // which 0 / 0 gives when the rectangle has no size.
        if (!(reach > 1e-6f))
        {
            return new Vector2(0f, -halfScreenY * 2f);
        }

        // With half sizes 960 and 540, a mirrored (-480, 0) turns into (480, 0) with a reach of
        // 0.5; the factor 2.02 moves it to 969.6, just outside, so PlaceMarker does not take it
        // for visible. A point already well outside has a factor of 1 and stays.
        return point * MathF.Max(1f, 1.01f / reach);
    }

    private void OnGameStart() => touchArea?.SetActive(true);

    private void OnGameOver() => touchArea?.SetActive(false);

    private void OnGameSettle() => textScore?.GameObject.SetActive(false);

    private void OnGetItem(ItemType itemType)
    {
        if (itemType == ItemType.ItemLife)
        {
            addLifeIcon?.SetActive(true);
        }
    }

    private void OnItemStatusChange(ItemType itemType, bool active)
    {
        if (itemType == ItemType.ItemFeverTime)
        {
            // Fever time switches the speed-up image here; changes of other item kinds are
            // ignored.
            imageSpeedUp?.GameObject.SetActive(active);
        }
    }

    private void OnAddedTextDone()
    {
        textAdded?.GameObject.SetActive(false);
        // Lets OnUpdate take the next bonus; if this stayed set, the queue would never move on.
        isScoreAnimating = false;
    }

    private void OnCountDownTick()
    {
        var elapsed = Engine.Time.RealtimeSinceStartup - countDownStart;
        // At 1.4 seconds the digit is 2. Past 3.0 there is none, so the 1 stays until the
        // countdown's end step hides the node.
        var digit = elapsed <= 1.0 ? "3" : elapsed <= 2.0 ? "2" : elapsed <= 3.0 ? "1" : null;
        // The text is written only when the digit changes, not on each tick.
        if (digit is not null && textCountDown is not null && textCountDown.Content != digit)
        {
            textCountDown.Content = digit;
        }
    }

    private void OnCountDownDone()
    {
        PauseNodeGameObject?.SetActive(false);
        Engine.Time.TimeScale = timeScaleBeforePause;
        // Cleared once the scale is given back, so that the next pause saves the scale of that
        // moment.
        pausedByFocus = false;
    }
}
