/*
 * Exercises the static services that game code reads, such as Input, Application, Screen and Log,
 * against the EngineHost that feeds them. A test plays the platform by calling Host, then reads
 * the static side. Input events and work from other threads become visible with the next Frame,
 * whereas screen size, safe area, orientation and reachability apply at once. Tests that need
 * other options replace Host with the result of EngineHost.Reset, and the static services then
 * answer for the new host.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public class ServicesTests : EngineTest
{
    [Fact]
    public void KeysAreDownOnlyInTheFrameTheyWentDown()
    {
        Host.Input.PressKey(KeyCode.A);
        // Down and up fall into the same frame. Both edges must still be seen in it, while GetKey
        // already reads false.
        Host.Input.TapKey(KeyCode.Escape);
        Host.Input.TypeText("ñá");
        Host.Input.MoveMouse(new Vector2(10, 20));
        Host.Input.PressMouseButton(0);
        Host.Input.Scroll(new Vector2(0, 1));
        Frame();
        Assert.True(Input.GetKeyDown(KeyCode.A));
        Assert.True(Input.GetKey(KeyCode.A));
        Assert.True(Input.BackKeyDown);
        Assert.True(Input.GetKeyUp(KeyCode.Escape));
        Assert.False(Input.GetKey(KeyCode.Escape));
        Assert.Equal("ñá", Input.InputString);
        Assert.Equal(new Vector2(10, 20), Input.MousePosition);
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Equal(1f, Input.MouseScrollDelta.Y);

        // The second frame brings no new events: edges, typed text and scroll are gone, while the
        // key and the button that were never released still read as held.
        Frame();
        Assert.False(Input.GetKeyDown(KeyCode.A));
        Assert.True(Input.GetKey(KeyCode.A));
        Assert.False(Input.BackKeyDown);
        Assert.Equal("", Input.InputString);
        Assert.False(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetMouseButton(0));
        Assert.Equal(Vector2.Zero, Input.MouseScrollDelta);
        // Pins the numeric value, so renumbering the enum fails here.
        Assert.Equal(27, (int)KeyCode.Escape);
    }

    [Fact]
    public void AHeldKeysAutoRepeatIsAnotherKeyDownAndARepeatAfterTheReleaseIsNot()
    {
        Host.Input.PressKey(KeyCode.Backspace);
        Frame();
        Assert.True(Input.GetKeyDown(KeyCode.Backspace));
        Frame();
        // Holding a key without a reported repeat gives no further key-down.
        Assert.False(Input.GetKeyDown(KeyCode.Backspace));

        // Two repeats between frames count as one key-down; the key stays held and never came up.
        Host.Input.RepeatKey(KeyCode.Backspace);
        Host.Input.RepeatKey(KeyCode.Backspace);
        Frame();
        Assert.True(Input.GetKeyDown(KeyCode.Backspace));
        Assert.True(Input.GetKey(KeyCode.Backspace));
        Assert.False(Input.GetKeyUp(KeyCode.Backspace));
        Frame();
        Assert.False(Input.GetKeyDown(KeyCode.Backspace));

        // Neither repeat may count: Backspace was released just before its repeat, and Delete was
        // never pressed. The release itself still shows as a key-up.
        Host.Input.ReleaseKey(KeyCode.Backspace);
        Host.Input.RepeatKey(KeyCode.Backspace);
        Host.Input.RepeatKey(KeyCode.Delete);
        Frame();
        Assert.False(Input.GetKeyDown(KeyCode.Backspace));
        Assert.False(Input.GetKeyDown(KeyCode.Delete));
        Assert.True(Input.GetKeyUp(KeyCode.Backspace));
    }

    [Fact]
    public void TheClipboardIsKeptInMemoryWithoutAWindowAndEachHostHasItsOwn()
    {
        Assert.Equal("", Application.Clipboard);
        Application.Clipboard = "copied";
        Assert.Equal("copied", Application.Clipboard);
        // Null is accepted and reads back as a text, so readers need no null check.
        Application.Clipboard = null!;
        Assert.Equal("", Application.Clipboard);
        // Leaves a text in the old host, so that a clipboard shared between hosts would show up
        // after the reset.
        Application.Clipboard = "left behind";

        Host = EngineHost.Reset(EngineHostOptions.ForTests(DataRoot));
        Assert.Equal("", Application.Clipboard);
    }

    [Fact]
    public void ReachabilityIsAskedEachTimeAndAnsweredByWhatThePlatformOrTestSet()
    {
        // The machine's own interfaces answer by default; whatever they say, it is one of the three.
        Assert.True(Enum.IsDefined(Application.InternetReachability));
        Host.SetReachability(NetworkReachability.NotReachable);
        Assert.Equal(NetworkReachability.NotReachable, Application.InternetReachability);
        int asked = 0;
        // The counter makes the first read answer carrier data and the second local network. Two
        // reads with no frame between them must differ, so an answer cached after the first read
        // would fail.
        Host.Reachability = () => ++asked == 1 ? NetworkReachability.ReachableViaCarrierDataNetwork : NetworkReachability.ReachableViaLocalAreaNetwork;
        Assert.Equal(NetworkReachability.ReachableViaCarrierDataNetwork, Application.InternetReachability);
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, Application.InternetReachability);
    }

    [Fact]
    public void TextCompositionIsEmptyUntilThePlatformReportsSomeAndAFieldsRequestsAreKept()
    {
        Assert.Equal("", Input.CompositionString);
        Assert.Equal(ImeCompositionMode.Auto, Input.ImeCompositionMode);
        // These two are set by the field and not by the platform. They are read again at the end,
        // after several frames and changes of the composition, to show that none of it resets
        // them.
        Input.ImeCompositionMode = ImeCompositionMode.On;
        Input.CompositionCursorPos = new Vector2(12, 34);

        Host.Input.SetComposition("ka");
        Assert.Equal("", Input.CompositionString);
        Frame();
        Assert.Equal("ka", Input.CompositionString);
        // Unlike typed text, the composition stays from frame to frame until the platform reports
        // another one; null ends it, again with the next frame.
        Frame();
        Assert.Equal("ka", Input.CompositionString);
        Host.Input.SetComposition(null);
        Frame();
        Assert.Equal("", Input.CompositionString);
        Assert.Equal((ImeCompositionMode.On, new Vector2(12, 34)), (Input.ImeCompositionMode, Input.CompositionCursorPos));
    }

    /// <summary>
    /// Only a window wider than it is high counts as landscape, so the square of 800 by 800 is
    /// portrait. With nothing reported, the safe area is the whole window.
    /// </summary>
    [Theory]
    [InlineData(450, 800, ScreenOrientation.Portrait)]
    [InlineData(800, 800, ScreenOrientation.Portrait)]
    [InlineData(1280, 720, ScreenOrientation.LandscapeLeft)]
    public void TheOrientationFollowsTheWindowsShape(int width, int height, ScreenOrientation expected)
    {
        Host.SetScreenSize(width, height);
        Assert.Equal(expected, Screen.Orientation);
        Assert.Equal((0f, 0f, (float)width, (float)height), Screen.SafeArea);
    }

    [Fact]
    public void AReportedSafeAreaAndOrientationHoldUntilClearedWhateverTheWindowDoes()
    {
        Host.SetScreenSize(1080, 2400);
        Host.SetSafeArea((0f, 60f, 1080f, 2250f));
        Host.SetOrientation(ScreenOrientation.LandscapeRight);
        // Turns the window to landscape after the reports. Values worked out from the new size
        // would be LandscapeLeft and a safe area of 2400 by 1080, so the reported ones can be told
        // apart from them.
        Host.SetScreenSize(2400, 1080);
        Assert.Equal((0f, 60f, 1080f, 2250f), Screen.SafeArea);
        Assert.Equal(ScreenOrientation.LandscapeRight, Screen.Orientation);

        // Null hands both values back to the window's shape, taken from its present size and not
        // from the one at the time of the report.
        Host.SetSafeArea(null);
        Host.SetOrientation(null);
        Assert.Equal((0f, 0f, 2400f, 1080f), Screen.SafeArea);
        Assert.Equal(ScreenOrientation.LandscapeLeft, Screen.Orientation);
    }

    [Fact]
    public void WorkFromOtherThreadsRunsOnTheMainThreadInTheNextFrame()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        var ranOn = new List<int>();
        var worker = new Thread(() =>
        {
            for (int i = 0; i < 3; i++)
            {
                // The list is not made for use by several threads. That is no problem here, as the
                // worker only queues the actions and they add to it on the main thread.
                Application.RunOnMainThread(() => ranOn.Add(Environment.CurrentManagedThreadId));
            }
        });
        worker.Start();
        // Waits until all three actions are queued, so the empty list that follows shows that they
        // were held back and not that the worker was late.
        worker.Join();
        Assert.Empty(ranOn);
        Frame();
        Assert.Equal([mainThread, mainThread, mainThread], ranOn);
    }

    [Fact]
    public void ErrorsCarryMessageLineBreakAndStackAndPassTheRedactionHook()
    {
        Host.LogOutput.Redact = m => m.Replace("hunter2", "***", StringComparison.Ordinal);
        try
        {
            // The exception has to be thrown, not just created, because it gets its stack trace
            // only on the way to the catch.
            throw new InvalidOperationException("password hunter2 rejected");
        }
        catch (InvalidOperationException ex)
        {
            Log.Exception(ex);
        }
        Log.Info("plain");
        Log.Warning("careful");
        var entries = LogSink.Entries;
        // Entries come in the order of logging, and an exception is logged at the level Error. The
        // comparison covers the whole list, so an extra entry would fail.
        Assert.Equal([LogLevel.Error, LogLevel.Info, LogLevel.Warning], entries.Select(e => e.Level));
        var lines = entries[0].Message.Split('\n');
        Assert.Equal("password *** rejected", lines[0]);
        // The line after the message is the innermost stack frame, which is this test method, as
        // it threw the exception itself.
        Assert.Contains(nameof(ErrorsCarryMessageLineBreakAndStackAndPassTheRedactionHook), lines[1], StringComparison.Ordinal);
    }

    /// <summary>
    /// The cases cover a plain language with a region, a script subtag that picks simplified
    /// Chinese, codes whose language goes by another name (nb as Norwegian, sr as SerboCroatian),
    /// and a language without a member, which gives Unknown.
    /// </summary>
    [Theory]
    [InlineData("es-ES", SystemLanguage.Spanish)]
    [InlineData("en-GB", SystemLanguage.English)]
    [InlineData("zh-Hans", SystemLanguage.ChineseSimplified)]
    [InlineData("nb-NO", SystemLanguage.Norwegian)]
    [InlineData("sr-Latn-RS", SystemLanguage.SerboCroatian)]
    [InlineData("sw-KE", SystemLanguage.Unknown)]
    public void SystemLanguageFollowsTheCulture(string culture, SystemLanguage expected)
    {
        // The culture is passed as an option, so the result does not depend on the machine running
        // the test.
        Host = EngineHost.Reset(new EngineHostOptions
        {
            DataRoot = DataRoot,
            LogToConsole = false,
            SystemCulture = System.Globalization.CultureInfo.GetCultureInfo(culture),
        });
        Assert.Equal(expected, Application.SystemLanguage);
    }

    [Fact]
    public void TheDataFolderIsNamedAfterTheApplicationIdentifier()
    {
        Host = EngineHost.Reset(new EngineHostOptions { DataRoot = DataRoot, ApplicationId = "com.example.other", LogToConsole = false });
        Assert.Equal(Path.Combine(DataRoot, "com.example.other"), Application.PersistentDataPath);
        // The folder must already exist when game code gets its path; the test does not create it.
        Assert.True(Directory.Exists(Application.PersistentDataPath));
        Assert.Equal("com.example.other", Application.Identifier);
    }
}
