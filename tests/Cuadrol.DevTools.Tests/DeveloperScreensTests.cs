/*
 * Exercises the developer screens in a headless engine and reads back what they show, log, paint
 * and ask of the sign-in service. The sign-in tests use either a plain screen, which answers from
 * the offline account, or one built by Screen around a ScriptedSignIn that records requests and
 * replies through the main-thread queue, so a frame must run before the reply is visible. The
 * avatar tests make single-colour textures, hand them to an avatar and inspect the resulting
 * material and texture array. Fields have to be set before the component wakes, because waking is
 * what paints or connects it.
 */
using System.Numerics;
using Cuadrol.Client.Services;
using Engine;
using Engine.UI;
using Vanto.Games.Actions.CuadrolActions;
using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.DevTools.Tests;

/// <summary>The four small developer screens: the wire round trip, the sign-in buttons and the masked avatars.</summary>
public sealed class DeveloperScreensTests : UITest
{
    /// <summary>
    /// Evaluated lazily, so a test that reads it after an action also sees what that action logged.
    /// </summary>
    private IEnumerable<string> Logged => Host.CapturedLog!.Entries.Select(e => e.Message);

    /// <summary>
    /// Parses through the static helper first and checks each field. The component is then run for
    /// a frame, so an error logged while it lives in a scene fails the test as well.
    /// </summary>
    [Fact]
    public void The_token_move_comes_back_from_its_utf8_wire_text_as_written()
    {
        var read = Assert.IsType<MoveTokenAction>(TestJson.TestMoveTokenAction());

        Assert.Equal((1, 2), (read.ClientId, read.GameId));
        CuadrolMovement movement = read.Movement;
        Assert.Equal("Componente", movement.ComponentId);
        Assert.Equal(["Componente_comido"], movement.EatenComponentIds);
        Assert.Equal(["31", "32", "33", "34", "35", "36", "37"], movement.PathIds);
        Assert.Equal(["Dado_0_1"], movement.ResultIds);
        Assert.Equal([20], movement.SpecialMovements);

        new GameObject("json").AddComponent<TestJson>();
        Frame();
        Assert.Empty(Host.CapturedLog!.Errors);
    }

    [Fact]
    public void After_six_status_lines_only_the_last_five_show_oldest_first()
    {
        TestSigninGoogle screen = new GameObject("signin").AddComponent<TestSigninGoogle>();
        Assert.Equal("Ready", screen.Text);
        for (int i = 1; i <= 6; i++)
        {
            screen.AddStatusText("line " + i);
        }

        Assert.Equal("line 2\nline 3\nline 4\nline 5\nline 6", screen.Text);
        // The line dropped from the screen must survive in the log; this compares whole messages,
        // not substrings.
        Assert.Contains("line 1", Logged);
    }

    /// <summary>
    /// One row per way of failing. A fault with a code prints the code and the message with a space
    /// between them; a fault without one puts its text straight after "?!?", giving "?!?boom"; a
    /// cancellation has no detail to print.
    /// </summary>
    public static TheoryData<GoogleSignInCompletion, string> Failures => new()
    {
        { GoogleSignInCompletion.Faulted("NetworkError", "no route"), "Got Error: NetworkError no route" },
        { GoogleSignInCompletion.FaultedWithout("boom"), "Got Unexpected Exception?!?boom" },
        { GoogleSignInCompletion.Canceled(), "Canceled" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_or_cancelled_sign_in_adds_exactly_one_status_line(GoogleSignInCompletion completion, string line)
    {
        var service = new ScriptedSignIn(completion);
        TestSigninGoogle screen = Screen(service);

        // "Calling SignIn" is written during the call, while the scripted answer waits in the
        // main-thread queue. Without the frame that follows, the second line would be missing.
        screen.OnSignIn();
        Frame();

        Assert.Equal("Calling SignIn\n" + line, screen.Text);
    }

    [Fact]
    public void A_successful_sign_in_welcomes_then_names_the_user_and_never_logs_the_email_or_the_tokens()
    {
        // No service is assigned here, so the screen falls back to the offline sign-in, whose
        // account supplies the expected name and id.
        TestSigninGoogle screen = new GameObject("signin").AddComponent<TestSigninGoogle>();

        screen.OnSignIn();
        Frame();

        Assert.Equal("Calling SignIn\nWelcome: Offline tester!\nUserId: offline-1", screen.Text);
        // Joined into one string so that the checks below search inside messages. Against the
        // sequence itself they would compare whole entries and miss an email embedded in a longer
        // line.
        string log = string.Join("\n", Logged);
        Assert.DoesNotContain(OfflineGoogleSignIn.Account.Email, log);
        Assert.DoesNotContain("offline-id-token", log);
        Assert.DoesNotContain("offline-auth-code", log);
        // The log may say that a token arrived, but not what it was.
        Assert.Contains("IdToken: received", Logged);
    }

    [Fact]
    public void The_sign_in_kinds_ask_for_their_tokens_with_the_screens_web_client_id()
    {
        var service = new ScriptedSignIn(GoogleSignInCompletion.Canceled());
        TestSigninGoogle screen = Screen(service);

        // ScriptedSignIn adds to Asked inside the call, so the requests can be compared without
        // running a frame.
        screen.OnSignIn();
        screen.OnSignInSilently();
        screen.OnGamesSignIn();
        screen.OnSignOut();
        screen.OnDisconnect();

        // Each tuple reads client id, silent, id token, games sign-in. The plain and silent kinds
        // differ just in the silent flag; the games kind drops the id token and sets the games
        // flag instead. Sign-out and disconnect add no entry.
        Assert.Equal(
            [("client-7", false, true, false), ("client-7", true, true, false), ("client-7", false, false, true)],
            service.Asked.Select(a => (a.Configuration.WebClientId, a.Silent, a.Configuration.RequestIdToken, a.Configuration.UseGameSignIn)));
        Assert.All(service.Asked, a => Assert.True(a.Configuration.RequestAuthCode));
        Assert.Equal((1, 1), (service.SignOuts, service.Disconnects));
        Assert.EndsWith("Calling SignOut\nCalling Disconnect", screen.Text);
    }

    [Fact]
    public void The_four_buttons_sit_in_a_row_and_Sign_in_starts_a_sign_in()
    {
        var service = new ScriptedSignIn(GoogleSignInCompletion.Canceled());
        Screen(service);
        Frame();

        var controls = DevGui.Current.Controls;
        Assert.Equal(["Sign in", "Sign out", "Disconnect", "Sing in silently"], controls.Where(c => c.Kind == DevGui.ControlKind.Button).Select(c => c.Text));
        // The left edges advance by 151.2, a width of 144 plus a gap of 7.2: 7.2, 158.4, 309.6,
        // 460.8. Taking the first four controls, and the fifth as the label, relies on the screen
        // drawing its buttons before its text.
        Assert.Equal([7.2f, 158.4f, 309.6f, 460.8f], controls.Take(4).Select(c => MathF.Round(c.Rect.x, 1)));
        Assert.All(controls.Take(4), c => Assert.Equal((12.8f, 144f, 128f), (MathF.Round(c.Rect.y, 1), MathF.Round(c.Rect.width, 1), MathF.Round(c.Rect.height, 1))));
        Rect label = controls[4].Rect;
        Assert.Equal((72f, 192f, 705.6f, 1075.2f), (MathF.Round(label.x, 1), MathF.Round(label.y, 1), MathF.Round(label.width, 1), MathF.Round(label.height, 1)));

        // Mouse y counts up from the bottom of a window 1280 high, whereas control rectangles
        // count down from the top. The point is thus 76 below the top, near the centre of the
        // first button, which spans 7.2 to 151.2 across and 12.8 to 140.8 down.
        MouseTo(80, 1280 - 76);
        Press();
        Release();
        Frame();
        Assert.Single(service.Asked);
    }

    [Fact]
    public void The_avatar_sprite_gets_the_masked_shader_and_its_slices_and_colours_also_on_its_batch()
    {
        var layer1 = Picture(new Color32(255, 0, 0, 255));
        var mask22 = Picture(new Color32(0, 0, 255, 255));
        UITexture sprite = Add<UITexture>("avatar");
        sprite.material = new Material(new Texture(8, 8, "base"));
        // Drawing before the avatar exists gives the sprite a draw call with a material of its
        // own. The avatar then has two materials to update, and the loop below checks both.
        Draw();
        Material batched = sprite.drawCall!.material!;

        TestAvatar avatar = sprite.GameObject.AddComponent<TestAvatarStub>().Set(layer1, mask22, new Color(0.5f, 0.25f, 1f, 1f));

        Material own = sprite.material!;
        Assert.Equal(MaskedAvatarShader.Name, own.shaderName);
        Assert.NotSame(batched, own);
        TextureArray array = avatar.array!;
        // Slice 0 holds layer 1 and slice 6 holds layer 2, with a layer's masks in the slices
        // after it. Mask 2 of layer 2 therefore lands in 6 + 2 = 8, and slices without a picture
        // stay at the default colour.
        Assert.Equal((128, 128, 10, true), (array.width, array.height, array.depth, array.sRGB));
        Assert.Equal(new Color32(255, 0, 0, 255), array.GetPixels32(0)[0]);
        Assert.Equal(new Color32(0, 0, 255, 255), array.GetPixels32(8)[127]);
        Assert.All(new[] { 1, 2, 3, 4, 5, 6, 7, 9 }, slice => Assert.Equal(default, array.GetPixels32(slice)[0]));
        foreach (Material m in new[] { batched, own })
        {
            Assert.Same(array, m.GetTextureArray(MaskedAvatarShader.Textures));
            Assert.Equal(new Color(0.5f, 0.25f, 1f, 1f), m.GetColor(MaskedAvatarShader.Color2_2));
            // This colour was not set by the test, so it must come through as white, which leaves
            // the tint neutral.
            Assert.Equal(Color.white, m.GetColor(MaskedAvatarShader.Color1_1));
        }

        // The material it made is kept; a tap paints the layers again into a new array.
        avatar.OnClick();
        Assert.Same(own, sprite.material);
        Assert.NotSame(array, avatar.array);
        Assert.Same(avatar.array, own.GetTextureArray(MaskedAvatarShader.Textures));
    }

    [Fact]
    public void The_avatar_renderer_gets_five_slices_of_33_the_colours_in_order_and_the_mask_counts()
    {
        var go = new GameObject("mesh");
        Renderer renderer = go.AddComponent<Renderer>();
        // Deactivated before the component is added, so that it wakes at the later SetActive(true)
        // with its textures and colours already in place.
        go.SetActive(false);
        TestAvatarRenderer avatar = go.AddComponent<TestAvatarRenderer>();
        avatar.layerTex2 = Picture(new Color32(0, 255, 0, 255));
        avatar.maskColor11 = new Color(1f, 0f, 0f, 1f);
        avatar.maskColor21 = new Color(0f, 1f, 0f, 0.5f);
        go.SetActive(true);

        Material material = renderer.material!;
        Assert.Equal(MaskedAvatarShader.Name, material.shaderName);
        TextureArray array = material.GetTextureArray(MaskedAvatarShader.Textures)!;
        Assert.Equal(33, array.depth);
        Assert.Equal(new Color32(0, 255, 0, 255), array.GetPixels32(2)[0]);
        Assert.Equal(default, array.GetPixels32(0)[0]);
        // The order is layer 1 mask 1, then the masks of layer 2. The last colour was left alone
        // and arrives as white, which is Vector4.One.
        Assert.Equal([new Vector4(1, 0, 0, 1), new Vector4(0, 1, 0, 0.5f), Vector4.One], material.GetVectorArray(MaskedAvatarShader.Colors));
        // One mask for layer 1, two for layer 2, and two layers: 2 + 1 + 2 makes the five slices
        // in use. No mask texture was assigned here, so the counts do not depend on which pictures
        // are present.
        Assert.Equal((1, 2, 2), (material.GetInt(MaskedAvatarShader.L1Masks), material.GetInt(MaskedAvatarShader.L2Masks), material.GetInt(MaskedAvatarShader.Layers)));
    }

    /// <summary>
    /// A refused mask blanks its own slice and nothing else. A layer of the wrong size keeps slice
    /// 6, scaled to fit, but loses both mask slices 7 and 8.
    /// </summary>
    public static TheoryData<string, int, string, int[], int[]> BadPictures => new()
    {
        // What is wrong, its side, the one warning, the slices that hold a picture, the slices left blank.
        { "mask 1 of layer 1", 64, "the mask 1 of layer 1 (bad) is 64x64 pixels, not 128x128; layer 1 is drawn without that tint", [0, 6, 7, 8], [1] },
        { "mask 1 of layer 1", 0, "layer 1 has no mask 1; it is drawn without that tint", [0, 6, 7, 8], [1] },
        { "mask 2 of layer 2", 200, "the mask 2 of layer 2 (bad) is 200x200 pixels, not 128x128; layer 2 is drawn without that tint", [0, 1, 6, 7], [8] },
        { "layer 2", 64, "layer 2 (bad) is 64x64 pixels, not 128x128; it is drawn scaled and untinted", [0, 1, 6], [7, 8] },
    };

    [Theory]
    [MemberData(nameof(BadPictures))]
    public void A_bad_layer_or_mask_is_refused_with_one_warning_and_the_layer_drawn_untinted(string bad, int side, string warning, int[] filled, int[] blank)
    {
        Texture Good() => Picture(new Color32(128, 128, 128, 255));
        // Side 0 stands for a missing picture and gives null; other sides give a texture of that
        // size.
        Texture? Bad() => side == 0 ? null : Sized(side, new Color32(255, 255, 255, 255));
        var go = new GameObject("avatar");
        go.AddComponent<UITexture>();
        go.SetActive(false);
        TestAvatar avatar = go.AddComponent<TestAvatar>();
        (avatar.layerTex1, avatar.maskTex11, avatar.layerTex2, avatar.maskTex21, avatar.maskTex22) = (Good(), Good(), Good(), Good(), Good());
        switch (bad)
        {
            case "mask 1 of layer 1": avatar.maskTex11 = Bad(); break;
            case "mask 2 of layer 2": avatar.maskTex22 = Bad(); break;
            default: avatar.layerTex2 = Bad(); break;
        }

        go.SetActive(true);
        // Paints a second time. The list below still expects a single warning, so repeated paints
        // must not repeat it.
        avatar.OnClick();

        Assert.Equal(["TestAvatar: " + warning], Host.CapturedLog!.Warnings.Select(w => w.Message));
        TextureArray array = avatar.array!;
        // Index 64 + 128 * 64 = 8256 is column 64 of row 64, the middle of a 128x128 slice, which
        // a scaled picture covers too.
        Assert.All(filled, slice => Assert.NotEqual(default, array.GetPixels32(slice)[64 + 128 * 64]));
        Assert.All(blank, slice => Assert.Equal(default, array.GetPixels32(slice)[64 + 128 * 64]));
        Assert.Empty(Host.CapturedLog.Errors);
    }

    /// <summary>
    /// Writes into the array that GetPixels32 returns and then applies, with no call to set the
    /// pixels back, so it relies on that array being the texture's own storage. Picture works the
    /// same way.
    /// </summary>
    private static Texture Sized(int side, Color32 colour)
    {
        var texture = new Texture(side, side, "bad");
        Color32[] pixels = texture.GetPixels32();
        Array.Fill(pixels, colour);
        texture.Apply();
        return texture;
    }

    private static Texture Picture(Color32 colour)
    {
        var texture = new Texture(128, 128, "layer");
        Color32[] pixels = texture.GetPixels32();
        Array.Fill(pixels, colour);
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Builds the screen on an inactive object so that the client id and the service are set by the
    /// time it wakes.
    /// </summary>
    private static TestSigninGoogle Screen(IGoogleSignIn service)
    {
        var go = new GameObject("signin");
        go.SetActive(false);
        TestSigninGoogle screen = go.AddComponent<TestSigninGoogle>();
        screen.webClientId = "client-7";
        screen.Service = service;
        go.SetActive(true);
        return screen;
    }

    /// <summary>Sets the fields before the first paint, as a scene file would.</summary>
    private sealed class TestAvatarStub : TestAvatar
    {
        /// <summary>
        /// Left empty so that AddComponent does not paint while the fields are still unset; Set
        /// runs the real Awake afterwards.
        /// </summary>
        protected override void Awake()
        {
        }

        public TestAvatar Set(Texture layer1, Texture mask22, Color colour22)
        {
            layerTex1 = layer1;
            maskTex22 = mask22;
            maskColor22 = colour22;
            base.Awake();
            return this;
        }
    }

    /// <summary>
    /// Gives the same scripted answer to every request and keeps the requests in call order for the
    /// tests to compare.
    /// </summary>
    private sealed class ScriptedSignIn(GoogleSignInCompletion answer) : IGoogleSignIn
    {
        public List<(GoogleSignInConfiguration Configuration, bool Silent)> Asked { get; } = new();

        public int SignOuts { get; private set; }

        public int Disconnects { get; private set; }

        public void SignIn(GoogleSignInConfiguration configuration, bool silent, Action<GoogleSignInCompletion> completed)
        {
            Asked.Add((configuration, silent));
            // Posted to the main-thread queue instead of being called directly, so tests that look
            // at the outcome run a frame first.
            Application.RunOnMainThread(() => completed(answer));
        }

        public void SignOut() => SignOuts++;

        public void Disconnect() => Disconnects++;
    }
}
