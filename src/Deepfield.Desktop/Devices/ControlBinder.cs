/*
 * Holds one live binding table that the binder edits and the mapper reads, so a rebind takes
 * effect without rebuilding anything. The constructor lays the stored preferences over the
 * defaults and then builds the mapper on the result. Each frame goes through Apply, which either
 * passes the devices to the mapper or, between Listen and the next fresh press, watches for a key
 * and hands it to Capture and Bind. Bind changes the table and the preferences together. Table
 * entries are replaced in their slots and never added or removed, because the mapper and the reset
 * both match them by index.
 */
using Deepfield.Engine.Input;
using Deepfield.Engine.Storage;
using Deepfield.Game.Contracts;
using Raylib_cs;

namespace Deepfield.Desktop.Devices;

/// <summary>
/// The player's bindings: the default table with the player's changes from prefs.json, fed to the devices through an
/// <see cref="InputMapper"/>, and offered to the interface for hints and for rebinding. Each action has one binding
/// per device that the player can change (its first); further defaults, such as the arrow keys, stay as they are.
/// </summary>
public sealed class ControlBinder : IControlRebinding
{
    /// <summary>Prefix of the preference that holds an action's binding on a device: "Controls_Keyboard_Jump" = "Key 32".</summary>
    public const string PreferencePrefix = "Controls_";

    /// <summary>
    /// GetValues returns one entry per enum name, so Distinct drops codes that have two names. Null
    /// is left out because it stands for no key. These arrays serve twice: as what listening scans,
    /// and as what TryDecode accepts from the preferences.
    /// </summary>
    private static readonly int[] KeyCodes = Enum.GetValues<KeyboardKey>().Where(k => k != KeyboardKey.Null).Select(k => (int)k).Distinct().ToArray();
    private static readonly int[] MouseCodes = [(int)MouseButton.Left, (int)MouseButton.Right, (int)MouseButton.Middle, (int)MouseButton.Side, (int)MouseButton.Extra];
    /// <summary>
    /// Lets the keyboard's Escape cancel while a gamepad button is being waited for.
    /// </summary>
    private static readonly int[] EscapeOnly = [(int)KeyboardKey.Escape];
    private static readonly int[] PadCodes = Enum.GetValues<GamepadButton>().Where(b => b != GamepadButton.Unknown).Select(b => (int)b).ToArray();

    /// <summary>
    /// An untouched second copy of the table. It has the same entries in the same order as the live
    /// one, which is what lets ResetToDefaults copy slot by slot.
    /// </summary>
    private readonly InputBindings _defaults = InputBindings.Defaults();
    private readonly InputBindings _bindings = InputBindings.Defaults();
    private readonly PreferenceStore _prefs;
    private readonly EngineLog _log;
    /// <summary>
    /// Buttons seen down since listening began. One in this set must be released, and so removed,
    /// before its next press can be captured.
    /// </summary>
    private readonly HashSet<(InputSource, int)> _downWhenListening = new();
    /// <summary>
    /// Set by Listen, which has no device state at hand, so that the next Apply records what is
    /// already down.
    /// </summary>
    private bool _snapshotPending;
    private int _bindingChanges;

    public ControlBinder(PreferenceStore prefs, EngineLog log)
    {
        _prefs = prefs;
        _log = log;
        // Load touches only the table and the preferences, so it can run before the mapper exists.
        // The mapper then sizes its per-button state from the finished table.
        Load();
        Mapper = new InputMapper(_bindings);
    }

    public InputMapper Mapper { get; }

    /// <summary>The controls page's look settings, applied each frame; none in tests that need only the bindings.</summary>
    public ControlSettings? Settings { get; set; }

    public InputBindings Bindings => _bindings;

    public ControlDevice LastUsed => Mapper.LastUsed;

    /// <summary>
    /// Both counters only go up, so the sum changes when either does. An interface can compare it
    /// with the last value it saw to know when its key hints need refreshing.
    /// </summary>
    public int Version => Mapper.DeviceChanges + _bindingChanges;

    public string? ListeningFor { get; private set; }

    public ControlDevice ListeningDevice { get; private set; }

    /// <summary>Feeds one frame of the devices to the game, or, while listening, binds the key pressed instead.</summary>
    public void Apply(TouchControls input, IDeviceState devices, float dt, bool cursorCaptured, OnScreenState? screen = null)
    {
        if (Settings is not null)
        {
            // Copied before the mapper runs, so a changed setting already counts this frame.
            // Without Settings the table keeps the values it has.
            _bindings.InvertLook = Settings.InvertLook;
            _bindings.PadLookSpeed = Settings.PadLookSpeed;
        }
        if (ListeningFor is null)
        {
            Mapper.Apply(input, devices, dt, cursorCaptured, screen);
            return;
        }
        // Lets go of whatever the bound buttons were holding and keeps presses away from the game
        // while the player chooses a key.
        Mapper.Absorb(input, devices);
        if (_snapshotPending)
        {
            // The first frame only records. If Enter started the listening, it is still down now
            // and goes into the set; it is ignored until released, and only a second press of
            // Enter binds it.
            _snapshotPending = false;
            _downWhenListening.Clear();
            foreach (var (source, codes) in Candidates(ListeningDevice))
                foreach (var code in codes)
                    if (devices.IsDown(source, code)) _downWhenListening.Add((source, code));
            return;
        }
        foreach (var (source, codes) in Candidates(ListeningDevice))
            foreach (var code in codes)
            {
                var down = devices.IsDown(source, code);
                // A release makes the button eligible again. Below, Add returns true only for a
                // button that was up before, so a held one is passed over. If two go down in the
                // same frame, the first in Candidates order wins.
                if (!down) _downWhenListening.Remove((source, code));
                else if (_downWhenListening.Add((source, code)))
                {
                    Capture(source, code);
                    // The table has just changed, so the mapper must read it again. Otherwise the
                    // new key, still held, would look like a fresh press next frame and trigger
                    // the action it was just bound to.
                    Mapper.Absorb(input, devices);
                    return;
                }
            }
    }

    /// <summary>
    /// Lists what may be pressed for the awaited action, in scan order. Mouse buttons are left out
    /// for the move actions, because those live in the axis table, which holds keys only.
    /// </summary>
    private IEnumerable<(InputSource, int[])> Candidates(ControlDevice device)
    {
        if (device == ControlDevice.Gamepad)
        {
            yield return (InputSource.GamepadButton, PadCodes);
            yield return (InputSource.Key, EscapeOnly);
            yield break;
        }
        yield return (InputSource.Key, KeyCodes);
        if (!IsMove(ListeningFor!)) yield return (InputSource.MouseButton, MouseCodes);
    }

    /// <summary>
    /// Ends listening, then binds. The action is copied first because clearing ListeningFor loses
    /// it. Escape cancels, except when Back is being rebound, since there Escape is itself a
    /// choice; a cancel raises Version although no binding changed, because the listening state
    /// did.
    /// </summary>
    private void Capture(InputSource source, int code)
    {
        var action = ListeningFor!;
        var device = ListeningDevice;
        ListeningFor = null;
        if (source == InputSource.Key && code == (int)KeyboardKey.Escape && action != ControlActions.Back)
        {
            _bindingChanges++;
            return;
        }
        Bind(action, device, source, code);
    }

    /// <summary>Binds <paramref name="action"/> on <paramref name="device"/> to a key or button and stores it.</summary>
    public void Bind(string action, ControlDevice device, InputSource source, int code)
    {
        // A request that does not fit is ignored without an error: an action that cannot be
        // rebound, or a source from the other device.
        if (!CanRebind(action, device) || DeviceOf(source) != device) return;
        if (IsMove(action))
        {
            if (source != InputSource.Key) return;
            var i = AxisIndex(_bindings, action);
            _bindings.Keys[i] = _bindings.Keys[i] with { Key = code };
        }
        else
        {
            var i = ButtonIndex(_bindings, action, device);
            // The records are immutable, so a changed copy takes the same slot. Mode and When
            // carry over, so a toggle stays a toggle on its new key.
            _bindings.Buttons[i] = _bindings.Buttons[i] with { Source = source, Code = code };
        }
        _prefs.SetString(PreferenceKey(action, device), Encode(source, code));
        _bindingChanges++;
        _log.Info($"Controls: {ControlActions.Title(action)} on {DeviceWord(device)} is now {KeyNames.Of(source, code)}");
    }

    /// <summary>
    /// Movement on a gamepad is the stick, so it cannot be rebound. Any other action needs an
    /// existing entry for the device, since binding replaces entries and never adds one. Other
    /// methods rely on this check before they index the table.
    /// </summary>
    public bool CanRebind(string action, ControlDevice device) =>
        device != ControlDevice.Screen && ControlActions.All.Contains(action) && !(device == ControlDevice.Gamepad && IsMove(action))
        && (IsMove(action) || ButtonIndex(_bindings, action, device) >= 0);

    /// <summary>
    /// Starts waiting for a press. Calling it again while listening switches to the new action and
    /// takes a new snapshot.
    /// </summary>
    public void Listen(string action, ControlDevice device)
    {
        if (!CanRebind(action, device)) return;
        ListeningFor = action;
        ListeningDevice = device;
        _snapshotPending = true;
        _bindingChanges++;
    }

    public void StopListening()
    {
        if (ListeningFor is null) return;
        ListeningFor = null;
        _bindingChanges++;
    }

    /// <summary>
    /// Gives the label for the action's first binding on the device, or an empty string if it has
    /// none.
    /// </summary>
    public string NameOf(string action, ControlDevice device)
    {
        if (device == ControlDevice.Screen) return OnScreenControls.LabelOf(action) ?? "";
        if (IsMove(action))
            return device == ControlDevice.Gamepad ? "Left stick" : KeyNames.Of(InputSource.Key, _bindings.Keys[AxisIndex(_bindings, action)].Key);
        var i = ButtonIndex(_bindings, action, device);
        return i < 0 ? "" : KeyNames.Of(_bindings.Buttons[i].Source, _bindings.Buttons[i].Code);
    }

    /// <summary>
    /// Compares the action's first binding with every entry, further defaults included: Jump moved
    /// to R would report JetPack, whose second key is R. Sharing a button is no conflict when the
    /// conditions exclude each other, as with Dig and LightPlacementPlace on the left mouse button.
    /// Controls outside ControlActions.All are not reported, and each action is listed once.
    /// </summary>
    public IReadOnlyList<string> ConflictsOf(string action, ControlDevice device)
    {
        if (!CanRebind(action, device)) return [];
        var (source, code, when) = Primary(action, device);
        var others = new List<string>();
        foreach (var b in _bindings.Buttons)
            if (b.Control != action && ControlActions.All.Contains(b.Control) && b.Source == source && b.Code == code && Overlap(b.When, when) && !others.Contains(b.Control)) others.Add(b.Control);
        if (source == InputSource.Key)
            foreach (var k in _bindings.Keys)
                if (k.Key == code && MoveOf(k) is { } move && move != action && !others.Contains(move)) others.Add(move);
        return others;
    }

    /// <summary>
    /// Also ends any listening. The stored keys are deleted rather than overwritten, so the next
    /// start finds none and uses the default table.
    /// </summary>
    public void ResetToDefaults()
    {
        ListeningFor = null;
        for (var i = 0; i < _bindings.Buttons.Count; i++) _bindings.Buttons[i] = _defaults.Buttons[i];
        for (var i = 0; i < _bindings.Keys.Count; i++) _bindings.Keys[i] = _defaults.Keys[i];
        foreach (var action in ControlActions.All)
            foreach (var device in new[] { ControlDevice.KeyboardMouse, ControlDevice.Gamepad })
                _prefs.DeleteKey(PreferenceKey(action, device));
        _bindingChanges++;
        _log.Info("Controls: back to the default bindings");
    }

    /// <summary>
    /// Needs an action that passed CanRebind; otherwise the index is -1 and the lookup throws. Move
    /// keys carry no condition, so they count as Always.
    /// </summary>
    private (InputSource Source, int Code, BindingCondition When) Primary(string action, ControlDevice device)
    {
        if (IsMove(action)) return (InputSource.Key, _bindings.Keys[AxisIndex(_bindings, action)].Key, BindingCondition.Always);
        var b = _bindings.Buttons[ButtonIndex(_bindings, action, device)];
        return (b.Source, b.Code, b.When);
    }

    /// <summary>
    /// True when one press could satisfy both conditions.
    /// </summary>
    private static bool Overlap(BindingCondition a, BindingCondition b) => a == BindingCondition.Always || b == BindingCondition.Always || a == b;

    /// <summary>Applies the stored bindings; a value that does not parse, or names another device, keeps the default.</summary>
    private void Load()
    {
        foreach (var action in ControlActions.All)
            foreach (var device in new[] { ControlDevice.KeyboardMouse, ControlDevice.Gamepad })
            {
                var key = PreferenceKey(action, device);
                if (!_prefs.HasKey(key) || !CanRebind(action, device)) continue;
                var stored = _prefs.GetString(key);
                if (!TryDecode(stored, out var source, out var code) || DeviceOf(source) != device || (IsMove(action) && source != InputSource.Key))
                {
                    _log.Warning($"prefs.json: {key} \"{stored}\" is not a {DeviceWord(device)} binding; keeping {NameOf(action, device)}");
                    continue;
                }
                // Writes the table directly instead of calling Bind, which would store the value
                // again and count a change.
                if (IsMove(action))
                {
                    var i = AxisIndex(_bindings, action);
                    _bindings.Keys[i] = _bindings.Keys[i] with { Key = code };
                }
                else
                {
                    var i = ButtonIndex(_bindings, action, device);
                    _bindings.Buttons[i] = _bindings.Buttons[i] with { Source = source, Code = code };
                }
            }
    }

    public static string PreferenceKey(string action, ControlDevice device) =>
        PreferencePrefix + (device == ControlDevice.Gamepad ? "Gamepad_" : "Keyboard_") + action;

    /// <summary>
    /// The enum member's name goes into prefs.json, so renaming an InputSource member would make
    /// stored bindings unreadable.
    /// </summary>
    private static string Encode(InputSource source, int code) => $"{source} {code}";

    private static bool TryDecode(string text, out InputSource source, out int code)
    {
        source = default;
        code = 0;
        var parts = text.Split(' ');
        // Enum.TryParse also accepts plain numbers, so IsDefined is needed to turn away one such
        // as "7 32" that matches no source.
        if (parts.Length != 2 || !Enum.TryParse(parts[0], out source) || !Enum.IsDefined(source) || !int.TryParse(parts[1], out code)) return false;
        var known = source switch
        {
            InputSource.Key => KeyCodes,
            InputSource.MouseButton => MouseCodes,
            _ => PadCodes,
        };
        return known.Contains(code);
    }

    private static ControlDevice DeviceOf(InputSource source) => source == InputSource.GamepadButton ? ControlDevice.Gamepad : ControlDevice.KeyboardMouse;

    private static string DeviceWord(ControlDevice device) => device == ControlDevice.Gamepad ? "gamepad" : "keyboard and mouse";

    private static bool IsMove(string action) => MoveAxis(action) is not null;

    /// <summary>
    /// Ties each move action to an axis and a direction, and gives null for all others, which is
    /// how IsMove tells them apart. MoveOf is the reverse and must be kept in step.
    /// </summary>
    private static (string Axis, float Sign)? MoveAxis(string action) => action switch
    {
        ControlActions.MoveForward => (InputBindings.Vertical, 1f),
        ControlActions.MoveBackward => (InputBindings.Vertical, -1f),
        ControlActions.MoveLeft => (InputBindings.Horizontal, -1f),
        ControlActions.MoveRight => (InputBindings.Horizontal, 1f),
        _ => null,
    };

    private static string? MoveOf(AxisBinding k) => (k.Axis, k.Amount > 0) switch
    {
        (InputBindings.Vertical, true) => ControlActions.MoveForward,
        (InputBindings.Vertical, false) => ControlActions.MoveBackward,
        (InputBindings.Horizontal, false) => ControlActions.MoveLeft,
        (InputBindings.Horizontal, true) => ControlActions.MoveRight,
        _ => null,
    };

    /// <summary>
    /// Finds the first key for the direction: MoveBackward gives Vertical and -1, which is S at
    /// index 1, ahead of the Down arrow. The action must be a move.
    /// </summary>
    private static int AxisIndex(InputBindings b, string action)
    {
        var (axis, sign) = MoveAxis(action)!.Value;
        return b.Keys.FindIndex(k => k.Axis == axis && Math.Sign(k.Amount) == Math.Sign(sign));
    }

    /// <summary>
    /// The first match is the one that can be rebound, so for JetPack on the keyboard that is E and
    /// not R. Keys and mouse buttons count as one device, so an entry moved from a key to a mouse
    /// button is still found.
    /// </summary>
    private static int ButtonIndex(InputBindings b, string action, ControlDevice device) =>
        b.Buttons.FindIndex(x => x.Control == action && DeviceOf(x.Source) == device);
}
