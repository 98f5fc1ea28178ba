using System.Collections;
using System.Globalization;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The age gate: the player picks an age on the picker wheel and confirms it. The age is stored; 12 or less
/// switches on the three privacy opt-outs. The confirm button stays off while "--" (no age) is chosen, and the
/// arrows pulse until an age is chosen.
/// </summary>
public sealed class AgeGate_CanvasWindow : Win_Basic
{
    /// <summary>The highest age for which the opt-outs are switched on.</summary>
    public const int ChildAge = 12;

    /// <summary>The age the first arrow press jumps to.</summary>
    public const int FirstGuess = 27;

    const float ArrowsDelay = 3f;
    const float StepSpeed = 400f;
    const float RestOffset = 10f;

    public SpinnerMagnet? spinner;
    /// <summary>The element template; its first child carries the label.</summary>
    public SceneObject? spinnerTextPrefab;
    public CanvasButton? okButton;
    /// <summary>The group alpha over the confirm button's label.</summary>
    public CanvasGroup? okButtonText;
    public ArrowAnimation[] arrowAnimations = Array.Empty<ArrowAnimation>();
    /// <summary>The hint, hidden by the first arrow press.</summary>
    public SceneObject? firstSign;
    public int minAge = 0;
    public int maxAge = 99;

    /// <summary>The age chosen; 0 while none is.</summary>
    public int age;
    public bool okButtonDisabled = true;
    public int currentArrow;
    public bool firstClick;

    /// <summary>
    /// Opens the age gate as a window and shows it; <paramref name="onHide"/> runs when it has closed
    /// (the start-up road reads the stored age there). Null when the panel template is missing.
    /// </summary>
    public static WindowContainer? Open(Action? onHide)
    {
        var panel = WinStorage.GetWindowByName(CanvasWins.ageGatePanel);
        return panel == null ? null : WindowsManager.instance.CreateWindow(panel).Show().SetOnHideWindow(onHide);
    }

    /// <summary>A label's text: "--" for 0, else the number.</summary>
    public static string ConvertValue(int value) => value == 0 ? "--" : value.ToString(CultureInfo.InvariantCulture);

    protected override void OnEnable()
    {
        if (spinner == null)
        {
            Log.Error("AgeGate_CanvasWindow: no picker wheel is set.");
            return;
        }
        spinner.Setup(spinnerTextPrefab, minAge, maxAge, 1);
        spinner.onSetup += OnSpinnerSetup;
        spinner.onSwap += OnSpinnerSwap;
        spinner.onValueChange += OnSpinnerValue;
        StartRoutine(StartArrowsLater(), nameof(StartArrowsLater));
    }

    protected override void OnDisable()
    {
        if (spinner == null) return;
        spinner.onSetup -= OnSpinnerSetup;
        spinner.onSwap -= OnSpinnerSwap;
        spinner.onValueChange -= OnSpinnerValue;
        spinner.onDrag -= OnSpinnerDrag;
    }

    /// <summary>Comes up at once, without growing in.</summary>
    public override void Show(Action? onComplete)
    {
        onWindowMotorShown?.Invoke();
        Transform.LocalScale = System.Numerics.Vector2.One;
        Owner.SetActive(true);
        if (canvasGroup != null) canvasGroup.alpha = 1f;
        onComplete?.Invoke();
    }

    IEnumerator StartArrowsLater()
    {
        yield return Wait.Seconds(ArrowsDelay);
        PlayArrow();
    }

    void PlayArrow()
    {
        if (!okButtonDisabled || arrowAnimations.Length == 0) return;
        if (currentArrow >= arrowAnimations.Length) currentArrow = 0;
        var arrow = arrowAnimations[currentArrow];
        if (arrow == null || arrow.IsDestroyed) return;
        arrow.Animate(() =>
        {
            currentArrow = (currentArrow + 1) % arrowAnimations.Length;
            PlayArrow();
        });
    }

    void OnSpinnerSetup(SceneObject[] elements)
    {
        spinner!.onSetup -= OnSpinnerSetup;
        SetSpinnerValue(0);
        spinner.MoveContent(RestOffset);
        spinner.onDrag += OnSpinnerDrag;
    }

    /// <summary>Labels the wheel so that the value sits at the centre element; the next frame reports it.</summary>
    public void SetSpinnerValue(int value)
    {
        var wheel = spinner;
        if (wheel == null) return;
        if (wheel.reverse) value = maxAge - value;
        int index = value - minAge - wheel.addIndexToCenter;
        if (index < 0) index += wheel.allElements + 1;
        wheel.currentIndex = index;
        for (int i = 0; ; i++)
        {
            var element = wheel.GetElement(i);
            if (element == null) break;
            SetLabel(element, Wrap(index + i));
        }
        wheel.UpdateOnFocused();
    }

    void OnSpinnerSwap(int direction, SceneObject element)
    {
        var wheel = spinner!;
        if (direction < 0)
        {
            int index = wheel.currentIndex - 1;
            if (index < 0) index = wheel.allElements;
            wheel.currentIndex = index;
            SetLabel(element, index);
        }
        else
        {
            int index = wheel.currentIndex + 1;
            if (index > wheel.allElements) index = 0;
            wheel.currentIndex = index;
            SetLabel(element, Wrap(index + wheel.scrollElements - 1));
        }
    }

    void OnSpinnerDrag() => spinner?.TurnMagnet(true);

    void OnSpinnerValue(int childPosition)
    {
        age = spinner!.GetValueByIndex(childPosition);
        CheckOkButton();
    }

    int Wrap(int index)
    {
        int count = spinner!.allElements + 1;
        return ((index % count) + count) % count;
    }

    int LabelValue(int index) => spinner!.reverse ? maxAge - index : minAge + index;

    void SetLabel(SceneObject element, int index)
    {
        var label = element.Transform.ChildCount > 0 ? element.Transform.GetChild(0).Owner.GetComponent<CanvasText>() : null;
        if (label != null) label.text = ConvertValue(LabelValue(index));
    }

    /// <summary>The confirm button is on exactly while an age is chosen; the first age chosen also wakes the magnet.</summary>
    public void CheckOkButton()
    {
        if (age != 0)
        {
            firstClick = true;
            if (okButtonDisabled)
            {
                okButtonDisabled = false;
                if (okButton != null) okButton.interactable = true;
                if (okButtonText != null) okButtonText.alpha = 1f;
                spinner?.TurnMagnet(true);
            }
        }
        else
        {
            okButtonDisabled = true;
            if (okButton != null) okButton.interactable = false;
            if (okButtonText != null) okButtonText.alpha = 0.5f;
        }
    }

    /// <summary>The upper arrow: the next larger age (the first press jumps to 27).</summary>
    public void SpinnerUp()
    {
        if (!firstClick)
        {
            FirstPress();
            return;
        }
        spinner?.AutoScroll(-1, StepSpeed, 1);
        CheckOkButton();
    }

    /// <summary>The lower arrow: the next smaller age (the first press jumps to 27).</summary>
    public void SpinnerDown()
    {
        if (!firstClick)
        {
            spinner?.MoveContent(RestOffset);
            FirstPress();
            return;
        }
        spinner?.AutoScroll(1, StepSpeed, 1);
        CheckOkButton();
    }

    void FirstPress()
    {
        CheckOkButton();
        firstSign?.SetActive(false);
        firstClick = true;
        SetSpinnerValue(FirstGuess);
        age = FirstGuess;
    }

    /// <summary>The confirm button: stores the age (12 or less also sets the three opt-outs) and closes the window.</summary>
    public void Ok()
    {
        if (age == 0)
        {
            Log.Warning("AgeGate_CanvasWindow: no age is chosen; nothing is stored.");
            return;
        }
        Log.Info("Age set to " + age.ToString(CultureInfo.InvariantCulture));
        var saves = SavesManager.getI;
        saves.user_age = age;
        if (age <= ChildAge)
        {
            saves.restrict_analytic = true;
            saves.restrict_ads = true;
            saves.restrict_push = true;
        }
        CloseButton();
    }
}
