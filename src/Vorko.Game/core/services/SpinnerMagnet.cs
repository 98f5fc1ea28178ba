using System.Collections;
using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// An endless vertical picker for the canvas: builds just enough label elements to fill its view, moves the
/// one that leaves one end to the other end while it scrolls, follows drags with a capped speed and inertia,
/// and pulls the element nearest its magnet point onto that point. The values are indices 0..<see cref="allElements"/>
/// in a ring; who owns the labels keeps <see cref="currentIndex"/> (the value index of the top element) in step
/// with the <see cref="onSwap"/> reports. Motion is in canvas pixels per frame, on real time.
/// </summary>
public sealed class SpinnerMagnet : Component
{
    /// <summary>The rect whose centre is the snapping point.</summary>
    public CanvasRect? magnet;
    /// <summary>The scroll area: it hears the drags and its height sets how many elements are built.</summary>
    public CanvasRect? _scroll;
    /// <summary>The rect holding the elements as children, moved along the vertical.</summary>
    public CanvasRect? content;
    /// <summary>Read the pointer's x instead of its y (the motion stays vertical).</summary>
    public bool horizontalSpinner;
    /// <summary>Values run downwards from the largest.</summary>
    public bool reverse;
    /// <summary>Drag gain.</summary>
    public float k_drag = 0.75f;
    /// <summary>Speed cap, pixels per frame.</summary>
    public float maxVelocity = 25f;
    /// <summary>Inertia decay: higher stops sooner.</summary>
    public float breakSpeed = 5f;
    /// <summary>Elements fade out towards this distance from the magnet (0: no fading); keeps the spare elements out of sight.</summary>
    public float fadeDistance;

    // ----- run-time state -----
    public float min, max, step;
    /// <summary>The largest value index.</summary>
    public int allElements;
    /// <summary>An element's height.</summary>
    public float elSize;
    public int needElements;
    public int added = 2;
    /// <summary>Elements built, as reported at set-up.</summary>
    public int scrollElements;
    /// <summary>Value index of the element at the top.</summary>
    public int currentIndex;
    /// <summary>Child position of the element nearest the magnet after set-up.</summary>
    public int addIndexToCenter;
    /// <summary>The current motion, pixels per frame, positive upwards.</summary>
    public float realY;
    public float vel;
    public Vector2 lastInput, initDragPos;
    public float initVel;
    public bool drag, autoScroll, magneting, inited;
    public int stepCount;
    public int direction;
    public float[] distance = Array.Empty<float>();
    public int minDistanceElement;
    public SceneObject? onFocusedElement, oldOnFocusedElement;
    public int currentValue;

    /// <summary>An element was moved to the other end: +1 from top to bottom, −1 from bottom to top.</summary>
    public event Action<int, SceneObject>? onSwap;
    /// <summary>The elements are built, in child order.</summary>
    public event Action<SceneObject[]>? onSetup;
    /// <summary>The element nearest the magnet changed; its child position.</summary>
    public event Action<int>? onValueChange;
    /// <summary>A drag has begun.</summary>
    public event Action? onDrag;

    Vector2 pointer;

    /// <summary>The content's offset upwards from its rest at the top of the scroll area.</summary>
    public float ContentY
    {
        get => content == null ? 0f : -content.anchoredPosition.Y;
        set
        {
            if (content != null) content.anchoredPosition = content.anchoredPosition with { Y = -value };
        }
    }

    protected override void Start()
    {
        if (_scroll == null) { Log.Error($"SpinnerMagnet: '{Owner.Path}' has no scroll area."); return; }
        foreach (var old in _scroll.Owner.GetComponents<CanvasEventTrigger>()) SceneObject.Destroy(old);
        var trigger = _scroll.Owner.AddComponent<CanvasEventTrigger>();
        trigger.BeginDrag += e => { pointer = e.Position; OnStartDrag(); };
        trigger.Drag += e => pointer = e.Position;
        trigger.EndDrag += e => { pointer = e.Position; OnEndDrag(); };
    }

    protected override void OnDisable()
    {
        // Routines die with the object; what they left switched on goes with them.
        if (autoScroll) onValueChange -= IncStepCount;
        autoScroll = drag = false;
    }

    /// <summary>Stores the range and builds the elements over the next frames.</summary>
    public void Setup(SceneObject? elementTemplate, float min, float max, float step)
    {
        this.min = min;
        this.max = max;
        this.step = step;
        if (!(step > 0) || max < min)
        {
            Log.Error($"SpinnerMagnet: the range {min}..{max} by {step} is not usable; one value only.");
            this.step = 1;
            this.max = min;
        }
        allElements = (int)((this.max - this.min) / this.step);
        inited = false;
        if (elementTemplate == null || content == null || _scroll == null)
        {
            Log.Error($"SpinnerMagnet: '{Owner.Path}' lacks its element template, content or scroll area.");
            return;
        }
        StopRoutine(nameof(SetupRoutine));
        StartRoutine(SetupRoutine(elementTemplate), nameof(SetupRoutine));
    }

    IEnumerator SetupRoutine(SceneObject template)
    {
        ClearRoot(content!.Owner);
        Canvas.ForceUpdateAll();
        yield return null;

        elSize = template.GetComponent<CanvasRect>()?.sizeDelta.Y ?? 0f;
        if (!(elSize > 0))
        {
            Log.Error($"SpinnerMagnet: the element template '{template.Name}' has no height.");
            yield break;
        }
        needElements = (int)Math.Round(_scroll!.Height / elSize, MidpointRounding.ToEven) + 2;
        added = 2;
        for (int i = 0; i < needElements; i++)
        {
            var element = SceneObject.Instantiate(template, content.Transform);
            element.Name = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            element.Transform.LocalPosition = template.Transform.LocalPosition;
            element.Transform.LocalRotation = template.Transform.LocalRotation;
            element.SetActive(true);
        }
        yield return null;

        ContentY = elSize;
        content.ForceLayout();
        Measure();
        addIndexToCenter = minDistanceElement;
        oldOnFocusedElement = onFocusedElement = null;
        inited = true;
        scrollElements = needElements;
        onSetup?.Invoke(Elements());
    }

    SceneObject[] Elements()
    {
        var children = content!.Transform.Children;
        var list = new SceneObject[children.Count];
        for (int i = 0; i < list.Length; i++) list[i] = children[i].Owner;
        return list;
    }

    protected override void LateUpdate()
    {
        if (!inited || content == null || magnet == null) return;
        float dt = Time.UnscaledDeltaTime;

        if (drag)
        {
            float input = GetInputPos();
            realY = Math.Clamp(k_drag * (input - lastInput.Y), -maxVelocity, maxVelocity);
            lastInput = new Vector2(0, input);
        }

        content.ForceLayout();
        Measure();
        var children = content.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            float s = MathF.Max(0.7f, 1.4f / (distance[i] / 200f + 1f));
            children[i].LocalScale = new Vector2(s, s);
            if (fadeDistance > 0 && children[i].Owner.GetComponent<CanvasGroup>() is { } group)
                group.alpha = Math.Clamp(1f - distance[i] / fadeDistance, 0f, 1f);
        }
        var nearest = children.Count > 0 ? children[minDistanceElement].Owner : null;
        onFocusedElement = nearest;
        if (nearest != null && nearest != oldOnFocusedElement)
        {
            currentValue = minDistanceElement;
            oldOnFocusedElement = nearest;
            onValueChange?.Invoke(currentValue);
        }

        if (!magneting) return;
        float pull = 0f;
        if (!autoScroll && !drag)
        {
            realY = SmoothDamp(realY, 0f, ref vel, dt * 100f / breakSpeed, dt);
            if (nearest != null) pull = dt * (Coordinate(magnet) - Coordinate(nearest.GetComponent<CanvasRect>())) * 5f;
        }
        ContentY += realY + pull;
        Recycle();
    }

    void Recycle()
    {
        var t = content!.Transform;
        if (t.ChildCount == 0) return;
        float y = ContentY;
        if (realY > 0 && y >= elSize * added)
        {
            var first = t.GetChild(0);
            first.SetSiblingIndex(t.ChildCount - 1);
            ContentY = y - (0.5f * elSize * added - (y - elSize * added));
            direction = 1;
            onSwap?.Invoke(1, first.Owner);
        }
        else if (realY < 0 && y <= 0)
        {
            var last = t.GetChild(t.ChildCount - 1);
            last.SetSiblingIndex(0);
            ContentY = elSize;
            direction = -1;
            onSwap?.Invoke(-1, last.Owner);
        }
        content.ForceLayout();
    }

    // Every element's distance to the magnet; the nearest (the first on a tie) becomes minDistanceElement.
    void Measure()
    {
        var children = content!.Transform.Children;
        if (distance.Length != children.Count) distance = new float[children.Count];
        var at = magnet!.ScreenCenter;
        float best = float.MaxValue;
        for (int i = 0; i < children.Count; i++)
        {
            var rect = children[i].Owner.GetComponent<CanvasRect>();
            distance[i] = rect == null ? float.MaxValue : Vector2.Distance(at, rect.ScreenCenter);
            if (distance[i] < best)
            {
                best = distance[i];
                minDistanceElement = i;
            }
        }
    }

    // A screen position along the axis in use, positive upwards for the vertical.
    float Coordinate(CanvasRect? rect)
    {
        if (rect == null) return 0f;
        var c = rect.ScreenCenter;
        return horizontalSpinner ? c.X : -c.Y;
    }

    /// <summary>The pointer coordinate in use: x for a horizontal wheel, else y counted upwards.</summary>
    public float GetInputPos() => horizontalSpinner ? pointer.X : -pointer.Y;

    /// <summary>A drag begins: the wheel follows the pointer from here.</summary>
    public void OnStartDrag()
    {
        drag = true;
        float input = GetInputPos();
        initDragPos = lastInput = new Vector2(0, input);
        onDrag?.Invoke();
    }

    /// <summary>A drag ends: the motion goes on with inertia.</summary>
    public void OnEndDrag()
    {
        drag = false;
        initVel = GetInputPos() - initDragPos.Y;
    }

    /// <summary>The value of the element at a child position.</summary>
    public int GetValueByIndex(int index)
    {
        int i = GetNumElementByIndex(index);
        return reverse ? (int)(max - i * step) : (int)(min + i * step);
    }

    /// <summary>The value index of the element at a child position, wrapped once.</summary>
    public int GetNumElementByIndex(int index)
    {
        int i = currentIndex + index;
        if (i > allElements) i -= allElements + 1;
        return i;
    }

    /// <summary>The element at a child position, if there is one.</summary>
    public SceneObject? GetElement(int index) =>
        content != null && index >= 0 && index < content.Transform.ChildCount ? content.Transform.GetChild(index).Owner : null;

    /// <summary>Steps by a number of elements in a direction (+1: the content moves up) at the given speed.</summary>
    public void AutoScroll(int direction, float speed, int steps)
    {
        StopAutoScroll();
        StartRoutine(ScrollToSteps(direction, speed, steps), nameof(ScrollToSteps));
    }

    IEnumerator ScrollToSteps(int direction, float speed, int steps)
    {
        stepCount = 0;
        autoScroll = true;
        onValueChange += IncStepCount;
        while (stepCount < steps)
        {
            realY = StepSpeed(direction, speed);
            yield return null;
        }
        realY = Math.Sign(direction) * 0.1f;
        onValueChange -= IncStepCount;
        autoScroll = false;
    }

    /// <summary>Scrolls on until <see cref="StopAutoScroll"/>.</summary>
    public IEnumerator ScrollTo(int direction, float speed)
    {
        autoScroll = true;
        while (autoScroll)
        {
            realY = StepSpeed(direction, speed);
            yield return null;
        }
        realY = Math.Sign(direction) * 0.1f;
    }

    float StepSpeed(int direction, float speed) =>
        Math.Clamp(Time.UnscaledDeltaTime * speed * direction, -1.2f * maxVelocity, 1.2f * maxVelocity);

    /// <summary>Ends an automatic scroll; the magnet finishes the snap.</summary>
    public void StopAutoScroll()
    {
        StopRoutine(nameof(ScrollToSteps));
        onValueChange -= IncStepCount;
        autoScroll = false;
    }

    public void TurnMagnet(bool turn) => magneting = turn;

    /// <summary>Moves the content by that many pixels along the vertical (positive: up).</summary>
    public void MoveContent(float offset) => ContentY += offset;

    /// <summary>Forgets the focused element, so that the next frame reports the value again.</summary>
    public void UpdateOnFocused() => onFocusedElement = oldOnFocusedElement = null;

    /// <summary>Destroys every child of the object.</summary>
    public static void ClearRoot(SceneObject root)
    {
        foreach (var child in root.Transform.Children.ToArray()) SceneObject.Destroy(child.Owner);
    }

    public void IncStepCount(int _) => stepCount++;

    /// <summary>A critically damped approach to the target: the current value after this frame.</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        if (!(deltaTime > 0)) return current;
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        float result = target + (change + temp) * decay;
        // Never past the target.
        if ((target - current > 0) == (result > target))
        {
            result = target;
            velocity = 0f;
        }
        return result;
    }

    protected override void AfterCloned()
    {
        distance = Array.Empty<float>();
        onFocusedElement = oldOnFocusedElement = null;
        inited = false;
    }
}
