/*
 * Drives buttons, toggles and sliders the way a player would, through presses, moves and taps on a
 * UiRig, and also sets them directly from code. Listeners append to local lists, so the tests can
 * check how often and in what order changes were reported as well as the final state. UiRig.Screen
 * takes offsets from the centre of the screen, where a control sits unless it is given a position.
 * Tests of copied objects make sure that a copy refers to its own parts and leaves the original
 * alone.
 */
using System.Numerics;
using Tessary.Engine;

namespace Tessary.Engine.Tests.UI;

public class ControlTests
{
    [Fact]
    public void A_button_clicks_its_listeners_in_order_dips_while_pressed_and_tints_by_state()
    {
        using var rig = new UiRig();
        var calls = new List<string>();
        var button = UiFactory.Button("Play", rig.Canvas.transform, new Vector2(200, 100), label: "PLAY");
        button.onClick.AddListener(() => calls.Add("first"));
        // Sits between the two others on purpose: its exception must end up in the log as an error
        // and must not keep the last listener from running.
        button.onClick.AddListener(() => throw new InvalidOperationException("broken listener"));
        button.onClick.AddListener(() => calls.Add("last"));

        rig.Press(UiRig.Screen(0, 0));
        Assert.Equal(new Vector3(0.95f, 0.95f, 1), button.transform.localScale);
        Assert.Equal(SelectionState.Pressed, button.currentSelectionState);
        // The tint fades in over several frames, unlike the scale, which is checked straight after
        // the press.
        rig.Frame(10);
        Assert.Equal(ColorBlock.defaultColorBlock.pressedColor, button.targetGraphic!.tintColor);

        rig.Release(UiRig.Screen(0, 0));
        Assert.Equal(["first", "last"], calls);
        Assert.Equal(Vector3.One, button.transform.localScale);
        Assert.Contains(rig.Host.Logs, l => l.Level == LogLevel.Error && l.Message.Contains("broken listener", StringComparison.Ordinal));
        Assert.Equal("PLAY", UiInspect.ShownText(button.transform.Find("Text")!.gameObject));
        Assert.True(UiInspect.Interactable(button.gameObject));
    }

    /// <summary>
    /// Releasing normally puts the scale back to what it was before the press. If other code, such
    /// as an animation, has set the scale meanwhile, that value must win.
    /// </summary>
    [Fact]
    public void A_scale_changed_by_something_else_during_the_press_is_left_alone()
    {
        using var rig = new UiRig();
        var button = UiFactory.Button("Pop", rig.Canvas.transform, new Vector2(200, 100));
        rig.Press(UiRig.Screen(0, 0));
        button.transform.localScale = new Vector3(1.2f, 1.2f, 1);
        rig.Release(UiRig.Screen(0, 0));

        Assert.Equal(new Vector3(1.2f, 1.2f, 1), button.transform.localScale);
    }

    [Fact]
    public void A_canvas_group_that_is_not_interactable_disables_the_buttons_under_it()
    {
        using var rig = new UiRig();
        var clicks = 0;
        var panel = rig.Box("Panel", 0, 0, 400);
        // The group sits on the panel, not on the button, so the button has to look up its parents
        // to learn that it is disabled.
        var group = UiFactory.Group(panel.gameObject);
        var button = UiFactory.Button("Inside", panel.transform, new Vector2(200, 100), onClick: () => clicks++);

        group.interactable = false;
        rig.Tap(UiRig.Screen(0, 0));
        // The tap neither clicks nor dips the button, although its own interactable flag was not
        // touched.
        Assert.Equal((0, false, SelectionState.Disabled), (clicks, button.IsInteractable(), button.currentSelectionState));
        Assert.Equal(Vector3.One, button.transform.localScale);

        group.interactable = true;
        rig.Tap(UiRig.Screen(0, 0));
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// A copy starts with the listeners of the original, so "shared" is heard from both. One added
    /// to the copy afterwards must not reach the original, so "copy only" is heard once.
    /// </summary>
    [Fact]
    public void A_copied_button_has_its_own_listener_list()
    {
        using var rig = new UiRig();
        var calls = new List<string>();
        var original = UiFactory.Button("Original", rig.Canvas.transform, new Vector2(100, 100), onClick: () => calls.Add("shared"));
        var copy = EngineObject.Instantiate(original.gameObject, rig.Canvas.transform).GetComponent<Button>()!;
        copy.onClick.AddListener(() => calls.Add("copy only"));

        original.onClick.Invoke();
        copy.onClick.Invoke();

        Assert.Equal(["shared", "shared", "copy only"], calls);
        // A reference to a component inside the copied object has to point at the copy's own
        // component, or pressing the copy would tint the original.
        Assert.Same(copy.GetComponent<Image>(), copy.targetGraphic);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_reports_changes_except_when_told_not_to()
    {
        using var rig = new UiRig();
        var toggle = UiFactory.Toggle("Music", rig.Canvas.transform, new Vector2(120, 120), Color.white, Color.green, isOn: true);
        var seen = new List<bool>();
        toggle.onValueChanged.AddListener(seen.Add);

        rig.Tap(UiRig.Screen(0, 0));
        Assert.False(toggle.isOn);
        // The mark fades out over some frames, so its alpha is read only after these.
        rig.Frame(10);
        Assert.Equal(0f, toggle.graphic!.canvasAlpha);

        // Changes the state without a report. The assignment below then sets the value it already
        // has, which is no change, and the tap after that hits a disabled toggle, so seen keeps
        // its single entry.
        toggle.SetIsOnWithoutNotify(true);
        toggle.isOn = true;
        toggle.interactable = false;
        rig.Tap(UiRig.Screen(0, 0));

        Assert.Equal([false], seen);
        Assert.True(toggle.isOn);
    }

    [Fact]
    public void A_toggle_group_keeps_one_toggle_on_unless_switching_off_is_allowed()
    {
        using var rig = new UiRig();
        var group = rig.Canvas.gameObject.AddComponent<ToggleGroup>();
        var a = UiFactory.Toggle("A", rig.Canvas.transform, new Vector2(100, 100), Color.white, Color.green, isOn: true, position: new Vector2(-200, 0));
        var b = UiFactory.Toggle("B", rig.Canvas.transform, new Vector2(100, 100), Color.white, Color.green, isOn: false, position: new Vector2(200, 0));
        a.group = group;
        b.group = group;

        b.isOn = true;
        Assert.Equal((false, true), (a.isOn, b.isOn));
        // Refused: b is the last toggle on, and the group does not allow switching off.
        b.isOn = false;
        Assert.True(b.isOn);

        group.allowSwitchOff = true;
        b.isOn = false;
        Assert.False(group.AnyTogglesOn());
    }

    /// <summary>
    /// If the copied toggles still belonged to the original group, switching on B in the copy would
    /// switch off A in the original.
    /// </summary>
    [Fact]
    public void A_copied_panel_with_a_toggle_group_keeps_its_toggles_apart_from_the_original()
    {
        using var rig = new UiRig();
        var panel = UiFactory.Rect("Options", rig.Canvas.transform, new Vector2(400, 200));
        var group = panel.gameObject.AddComponent<ToggleGroup>();
        var a = UiFactory.Toggle("A", panel, new Vector2(100, 100), Color.white, Color.green, isOn: true);
        var b = UiFactory.Toggle("B", panel, new Vector2(100, 100), Color.white, Color.green, isOn: false);
        a.group = group;
        b.group = group;

        var copy = EngineObject.Instantiate(panel.gameObject, rig.Canvas.transform);
        var copyB = copy.transform.Find("B")!.GetComponent<Toggle>()!;
        copyB.isOn = true;

        Assert.Same(copy.GetComponent<ToggleGroup>(), copyB.group);
        Assert.Equal((true, false), (a.isOn, b.isOn));
        // A was copied in its on state, so it is the copy's own group that switched it off.
        Assert.False(copy.transform.Find("A")!.GetComponent<Toggle>()!.isOn);
    }

    /// <summary>
    /// Covers values inside, above and below the range, rounding to the nearest whole number, and a
    /// range that does not start at zero: with 5 to 15 an input of 0 gives 5, which is 0 when
    /// normalized.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false, 0.25f, 0.25f)]
    [InlineData(0f, 1f, false, 1.5f, 1f)]
    [InlineData(0f, 1f, false, -3f, 0f)]
    [InlineData(0f, 10f, true, 3.4f, 3f)]
    [InlineData(0f, 10f, true, 3.6f, 4f)]
    [InlineData(0f, 10f, true, 42f, 10f)]
    [InlineData(5f, 15f, false, 0f, 5f)]
    public void A_slider_clamps_its_value_and_rounds_whole_numbers(float min, float max, bool whole, float input, float expected)
    {
        using var rig = new UiRig();
        var slider = UiFactory.Slider("Bar", rig.Canvas.transform, new Vector2(400, 40), Color.gray, Color.green);
        slider.wholeNumbers = whole;
        // Maximum before minimum: the slider starts with a range of 0 to 1, so setting a minimum
        // of 5 first would put it above the maximum.
        slider.maxValue = max;
        slider.minValue = min;

        slider.value = input;

        Assert.Equal(expected, slider.value);
        Assert.Equal((expected - min) / (max - min), slider.normalizedValue, 5);
        // The fill is sized through its anchor, so its right edge sits at the normalized value,
        // for example 0.3 for 3 out of 10.
        Assert.Equal(new Vector2(slider.normalizedValue, 1), slider.fillRect!.anchorMax);
    }

    [Fact]
    public void A_slider_reports_only_real_changes_and_follows_the_pointer()
    {
        using var rig = new UiRig();
        var slider = UiFactory.Slider("Bar", rig.Canvas.transform, new Vector2(400, 40), Color.gray, Color.green, withHandle: true);
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);

        slider.value = 0.5f;
        // Setting the same value again is not a change and must not be reported.
        slider.value = 0.5f;
        slider.SetValueWithoutNotify(0.9f);
        // NaN compares unequal even to itself and cannot be clamped into a range, so it is turned
        // away with a warning and the 0.9 stays.
        slider.value = float.NaN;
        Assert.Equal([0.5f], seen);
        Assert.Equal(0.9f, slider.value);
        Assert.Contains(rig.Host.Logs, l => l.Level == LogLevel.Warning && l.Message == "Slider 'Bar': ignored a value that is not a number");

        // The bar is 400 wide around the centre, so it runs from -200 to 200, and a press at -100
        // is (200 - 100) / 400 = 0.25 along it.
        rig.Press(UiRig.Screen(-100, 0));
        Assert.Equal(0.25f, slider.value, 3);
        rig.Move(UiRig.Screen(100, 0));
        Assert.Equal(0.75f, slider.value, 3);
        Assert.Equal(new Vector2(0.75f, 0), slider.handleRect!.anchorMin);
        rig.Release(UiRig.Screen(100, 0));

        slider.interactable = false;
        // The left end would mean 0; a disabled slider keeps its 0.75.
        rig.Tap(UiRig.Screen(-200, 0));
        Assert.Equal(0.75f, slider.value, 3);
    }
}
