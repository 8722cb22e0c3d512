/*
 * Checks WindowEvents with no window open: Attach installs the hook through Set, Click, Key and
 * Type fire whatever pointer each slot then holds, and TryTake or Take reads back what the hook
 * kept. Events have to be fired after Attach, since before it a slot leads only to the recorder.
 * RaylibSaw is the one piece of static state; the slots belong to the instance, which xUnit makes
 * anew for each test. Dispose detaches the hook that a test leaves in _events.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Input;

namespace Engine.Raylib.Tests;

/// <summary>
/// The hook on the window's callbacks, installed through a stand-in for GLFW's setters: a table of the window's
/// callback slots, each starting with a callback of "raylib's" that records what reaches it. Our callbacks are then
/// called as the window system calls them, through the slots.
/// </summary>
public sealed unsafe class WindowEventsTests : IDisposable
{
    /// <summary>
    /// These names are both what Install passes to Set and the keys of _slots, so they must match
    /// the hook's own spelling; a setter missing from the table throws at the lookup.
    /// </summary>
    private const string Button = "glfwSetMouseButtonCallback";
    private const string Cursor = "glfwSetCursorPosCallback";
    private const string KeySlot = "glfwSetKeyCallback";
    private const string CharSlot = "glfwSetCharCallback";
    private const int Backspace = 259, Enter = 257, A = 65;   // GLFW key codes
    /// <summary>
    /// GLFW's action values. The recorder writes the number itself, so "button 1" is a press and
    /// "button 0" a release.
    /// </summary>
    private const int Release = 0, Press = 1, Repeat = 2;

    /// <summary>
    /// Static because UnmanagedCallersOnly methods must be static and have no instance to write to.
    /// xUnit runs the tests of one class one after another, so clearing the list in the constructor
    /// is enough.
    /// </summary>
    private static readonly List<string> RaylibSaw = new();
    /// <summary>
    /// Each pointer type repeats the parameters and the calling convention of its method. The slots
    /// hold bare IntPtr values, so the compiler can't check the casts in Click, Key and Type
    /// against these: change a signature in all its places together.
    /// </summary>
    private static readonly IntPtr RaylibButton = (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&RaylibOnButton;
    private static readonly IntPtr RaylibCursor = (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, double, double, void>)&RaylibOnCursor;
    private static readonly IntPtr RaylibKey = (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>)&RaylibOnKey;
    private static readonly IntPtr RaylibChar = (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, uint, void>)&RaylibOnChar;

    private readonly Dictionary<string, IntPtr> _slots = new()
    {
        [Button] = RaylibButton,
        [Cursor] = RaylibCursor,
        [KeySlot] = RaylibKey,
        [CharSlot] = RaylibChar,
    };
    /// <summary>
    /// The hook Dispose has to detach; null when none was installed or the test has already
    /// detached it.
    /// </summary>
    private WindowEvents? _events;

    public WindowEventsTests() => RaylibSaw.Clear();

    /// <summary>GLFW's setter: installs the callback in its slot and hands back the one it replaced.</summary>
    private IntPtr Set(string setter, IntPtr callback)
    {
        // The library is checked for the functions in this list before the hook is installed.
        Assert.Contains(setter, Glfw.Functions);
        // The replaced pointer is the hook's only way to learn raylib's callback, which it must go
        // on calling. A null here makes Install fail.
        var previous = _slots[setter];
        _slots[setter] = callback;
        return previous;
    }

    /// <summary>
    /// Install reports failure as null and leaves the reason in Unavailable; throwing with that
    /// text makes a failed test say why.
    /// </summary>
    private WindowEvents Attach() =>
        _events = WindowEvents.Install(Set, IntPtr.Zero, IntPtr.Zero) ?? throw new InvalidOperationException(WindowEvents.Unavailable);

    /// <summary>
    /// The cursor moves first because GLFW's button callback carries no position: the hook can only
    /// pair a click with the last position it was told. One Click therefore leaves two lines in
    /// RaylibSaw.
    /// </summary>
    private void Click(int action, double x, double y)
    {
        ((delegate* unmanaged[Cdecl]<IntPtr, double, double, void>)_slots[Cursor])(IntPtr.Zero, x, y);
        ((delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)_slots[Button])(IntPtr.Zero, 0, action, 0);
    }

    /// <summary>
    /// After the window come key, scancode, action and mods; scancode and mods are sent as 0, and
    /// Map looks at neither.
    /// </summary>
    private void Key(int key, int action) =>
        ((delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>)_slots[KeySlot])(IntPtr.Zero, key, 0, action, 0);

    private void Type(string text)
    {
        // One call for each code point, not for each char: "cЖ😀" is four UTF-16 units but three
        // calls.
        foreach (var rune in text.EnumerateRunes())
            ((delegate* unmanaged[Cdecl]<IntPtr, uint, void>)_slots[CharSlot])(IntPtr.Zero, (uint)rune.Value);
    }

    /// <summary>One poll's take: what was typed, then the keys, as "text|Key Key".</summary>
    private static string Take(WindowEvents events)
    {
        var typed = new System.Text.StringBuilder();
        var keys = new List<Key>();
        // TakeTyping appends to both collections, so they start empty on each poll. The predicate
        // singles out BackSpace, and the expected polls below show the effect: a poll stops before
        // a second BackSpace, or before one that follows text.
        events.TakeTyping(Map, key => key == Engine.Input.Key.Backspace, typed, keys);
        return typed + "|" + string.Join(" ", keys);
    }

    /// <summary>
    /// A key that maps to null is dropped from the take but still reaches raylib, as A does. A
    /// repeated Enter fails its guard and falls to null, while a repeated BackSpace maps like a
    /// press. The enum is written in full because the method Key hides its name here.
    /// </summary>
    private static Key? Map(WindowEvents.KeyPress press) => press.Key switch
    {
        Backspace => Engine.Input.Key.Backspace,
        Enter when !press.Repeat => Engine.Input.Key.Enter,
        _ => null,
    };

    /// <summary>
    /// A name empties one slot, so the setters that did work must be undone; null empties all four.
    /// </summary>
    [Theory]
    [InlineData(Button)]
    [InlineData(Cursor)]
    [InlineData(KeySlot)]
    [InlineData(CharSlot)]
    [InlineData(null)]
    public void A_setter_that_hands_back_no_callback_of_its_own_fails_the_hook_and_leaves_the_window_as_it_was(string? empty)
    {
        // A copy of the library whose window system never started: its setters install nothing and hand back null.
        foreach (var slot in _slots.Keys.ToList())
            if (empty == null || slot == empty) _slots[slot] = IntPtr.Zero;
        // A copy, because Set writes to _slots itself: without it the last assertion would compare
        // the table with itself.
        var before = new Dictionary<string, IntPtr>(_slots);

        // Called directly, since Attach would turn the expected null into an exception.
        _events = WindowEvents.Install(Set, IntPtr.Zero, IntPtr.Zero);

        Assert.Null(_events);
        Assert.Contains("handed back no callback", WindowEvents.Unavailable);
        Assert.Equal(before, _slots);
    }

    [Fact]
    public void Detaching_puts_the_librarys_own_callbacks_back()
    {
        var events = Attach();
        Assert.DoesNotContain(RaylibButton, _slots.Values);

        events.Detach();

        Assert.Equal(RaylibButton, _slots[Button]);
        Assert.Equal(RaylibCursor, _slots[Cursor]);
        Assert.Equal(RaylibKey, _slots[KeySlot]);
        Assert.Equal(RaylibChar, _slots[CharSlot]);
        // Forgets the detached hook, so that Dispose won't detach it a second time if the next
        // Attach throws. That Attach shows the window can be hooked again.
        _events = null;
        Assert.NotNull(Attach());
    }

    [Fact]
    public void A_click_within_one_poll_is_a_press_then_a_release_and_raylib_still_sees_every_event()
    {
        var events = Attach();
        Click(Press, 10, 20);
        Click(Release, 10, 20);

        Assert.True(events.TryTake(out var down));
        Assert.Equal(new WindowEvents.PointerEvent(true, 10, 20), down);
        // IsDown follows the events taken, not the button: the release has already been fired, but
        // it is still waiting in the queue.
        Assert.True(events.IsDown);
        Assert.True(events.TryTake(out var up));
        Assert.False(up.Down);
        // Two clicks made four callbacks but only two events: cursor moves queue nothing of their
        // own here.
        Assert.False(events.TryTake(out _));
        Assert.Equal(new[] { "cursor 10,20", "button 1", "cursor 10,20", "button 0" }, RaylibSaw);
    }

    [Fact]
    public void Quick_key_presses_between_two_polls_reach_the_engine_one_poll_each_and_raylib_still_sees_them()
    {
        var events = Attach();
        for (int i = 0; i < 6; i++)
        {
            Key(Backspace, Press);
            Key(Backspace, Release);
        }
        Key(A, Press);
        Key(Enter, Press);
        Key(Enter, Repeat);   // held: Enter takes its press only

        // ToList runs the eight polls once, in order; a lazy query would take again whenever it
        // was enumerated.
        var polls = Enumerable.Range(0, 8).Select(_ => Take(events)).ToList();

        // Six BackSpaces need six polls. Enter needs no poll of its own and comes with the sixth,
        // A maps to nothing, and the last two polls find the queue empty.
        Assert.Equal(new[] { "|Backspace", "|Backspace", "|Backspace", "|Backspace", "|Backspace", "|Backspace Enter", "|", "|" },
            polls);
        // Six presses and six releases of BackSpace, then A, Enter and its repeat: 12 + 3 = 15.
        Assert.Equal(15, RaylibSaw.Count(l => l.StartsWith("key ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// One press and two repeats give three BackSpaces, still one a poll, unlike Enter, whose
    /// repeats are dropped.
    /// </summary>
    [Fact]
    public void A_held_editing_key_repeats_as_the_window_system_repeats_it()
    {
        var events = Attach();
        Key(Backspace, Press);
        Key(Backspace, Repeat);
        Key(Backspace, Repeat);

        Assert.Equal(new[] { "|Backspace", "|Backspace", "|Backspace", "|" }, Enumerable.Range(0, 4).Select(_ => Take(events)));
    }

    [Fact]
    public void Text_and_backspace_reach_a_field_in_the_order_they_were_typed()
    {
        var events = Attach();
        Type("ab");
        Key(Backspace, Press);
        Type("cЖ😀");
        Key(Backspace, Press);
        Key(Enter, Press);

        // A field takes a poll's BackSpace before its text: "ab", then BackSpace and "cЖ😀", then BackSpace and Enter
        // leave "acЖ" and end the edit.
        Assert.Equal(new[] { "ab|", "cЖ😀|Backspace", "|Backspace Enter", "|" }, Enumerable.Range(0, 4).Select(_ => Take(events)));
        // a, b, c, Ж and 😀: the last is one callback, though two chars in the string.
        Assert.Equal(5, RaylibSaw.Count(l => l.StartsWith("char ", StringComparison.Ordinal)));
    }

    public void Dispose() => _events?.Detach();

    /// <summary>
    /// Managed code can't call such a method directly, only through a function pointer, which is
    /// why the slots are called by cast.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void RaylibOnButton(IntPtr window, int button, int action, int mods) => RaylibSaw.Add($"button {action}");

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void RaylibOnCursor(IntPtr window, double x, double y) => RaylibSaw.Add($"cursor {x},{y}");

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void RaylibOnKey(IntPtr window, int key, int scancode, int action, int mods) => RaylibSaw.Add($"key {key} {action}");

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void RaylibOnChar(IntPtr window, uint codepoint) => RaylibSaw.Add($"char {codepoint}");
}
