/*
 * Checks what the text labels of the shop and user screens write, and when they rewrite it. Label
 * builds a holder with a text component and the view under test; a test then binds data, changes
 * it and reads the result through Text, ToolkitText or Localized. The first and last read
 * UILabelExtended, while ToolkitText reads the UILabel that Label adds when toolkit is true, so
 * the reader must match the way the label was made. Several tests also disable, enable or destroy
 * a label to pin down when it follows its source and that it lets go in the end.
 */
using Cuadrol.Client.State;
using Cuadrol.Client.UI.Bindings;
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.UI;
using Vanto.Games.Data;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Elo;
using Vanto.Games.Data.Users.Feats;
using Vanto.Games.Data.Users.Profiles;
using static Cuadrol.Client.Tests.Lists.ShopWorld;

namespace Cuadrol.Client.Tests.Lists;

public sealed class LabelTests : IDisposable
{
    private readonly ShopWorld world = new();

    public void Dispose() => world.Dispose();

    private static T Label<T>(bool toolkit = false) where T : Component, new()
    {
        var holder = new GameObject(typeof(T).Name);
        // Kept inactive until both components are in place, so the view finds its text component
        // when it is first enabled.
        holder.SetActive(false);
        if (toolkit)
        {
            holder.AddComponent<UILabel>();
        }
        else
        {
            holder.AddComponent<UILabelExtended>();
        }
        T view = holder.AddComponent<T>();
        holder.SetActive(true);
        return view;
    }

    private static string Text(Component view) => view.GetComponent<UILabelExtended>()!.text;

    private static string ToolkitText(Component view) => view.GetComponent<UILabel>()!.text;

    /// <summary>
    /// Reads the translation key and its parameters instead of the final text, so these checks do
    /// not depend on any language.
    /// </summary>
    private static (string? Key, string[] Parameters) Localized(Component view)
    {
        var label = view.GetComponent<UILabelExtended>()!;
        return (label.key, label.parameters);
    }

    [Fact]
    public void User_labels_show_name_rating_progress_and_level()
    {
        var elo = new UserElo { Value = 1120, Level = 7.25f };
        IUser ana = world.World.AddUser(2, new UserProfile { Nickname = "Ana" }, elo);
        // Later changes have to reach the instance the user holds, so that one is fetched instead
        // of relying on the object passed in.
        elo = ana.Get<UserElo>()!;
        var name = Label<UILabelUserName>();
        name.User = ana;
        // The trailing space is part of the expected text.
        Assert.Equal("Ana ", Text(name));

        var progress = Label<UILabelUserElo>();
        progress.levelPart = UILabelUserElo.LevelPart.NextLevelProgress;
        progress.User = ana;
        Assert.Equal("20 / 50", Text(progress));
        elo.Value = 1800;
        // Assigned after Value, with the same level as before; the text must then show the new
        // progress, with a dash in place of the second number.
        elo.Level = 7.25f;
        Assert.Equal("50 / -", Text(progress));

        // One label per part, all on level 7.25: the whole part gives 7, the fraction gives 25%,
        // and All keeps both. ToList matters, because without it each pass over parts would build
        // new labels and the disabling below would act on the wrong ones.
        var parts = new[] { UILabelUserLevel.LevelPart.Level, UILabelUserLevel.LevelPart.Percentage, UILabelUserLevel.LevelPart.All }.Select(part =>
        {
            var level = Label<UILabelUserLevel>();
            level.levelPart = part;
            level.User = ana;
            return level;
        }).ToList();
        Assert.Equal(new[] { "7", "25%", "7.25" }, parts.Select(Text));

        // A disabled label does not follow; enabled again it shows the current level at once.
        parts[0].Enabled = false;
        elo.Level = 9.5f;
        Assert.Equal("7", Text(parts[0]));
        parts[0].Enabled = true;
        // Level 9.5 shows as 9, so the fraction is cut off, not rounded up.
        Assert.Equal("9", Text(parts[0]));

        EngineObject.DestroyImmediate(progress.GameObject);
        Assert.DoesNotContain(progress, Followers(elo, "onSetLevel"));
    }

    [Fact]
    public void A_coming_feat_counts_down_and_stops_at_zero()
    {
        DateTime now = world.World.Clock.Now;
        var past = Label<UILabelComingFeat>();
        // Switched off while the feat is assigned, so that enabling it starts the countdown with
        // the date already known.
        past.GameObject.SetActive(false);
        past.ComingFeat = new ComingFeat { ComingDateTime = now.AddSeconds(-5) };
        past.GameObject.SetActive(true);
        var long_ = Label<UILabelComingFeat>();
        long_.GameObject.SetActive(false);
        // The extra 30 seconds keep the remaining time above 100 hours after the frame below has
        // passed.
        long_.ComingFeat = new ComingFeat { ComingDateTime = now.AddHours(100).AddSeconds(30) };
        long_.GameObject.SetActive(true);
        world.Frame();
        Assert.Equal(UILabelComingFeat.CountdownKey, Localized(past).Key);
        // The date lies five seconds back, and the countdown stops at zero instead of going
        // negative.
        Assert.Equal(new[] { "00", "00", "00" }, Localized(past).Parameters);
        // Hours are not folded into days, so the first parameter may have more than two digits.
        Assert.Equal("100", Localized(long_).Parameters[0]);
        Assert.Equal(0, past.seconds);
        // Nothing is left to count for the past feat, so its repeating call must have ended while
        // the other one keeps running.
        Assert.False(past.IsInvoking());
        Assert.True(long_.IsInvoking());
    }

    /// <summary>
    /// Value keeps the decimal mark as written, comma or point. Currency works before or after the
    /// number and loses the space between them, so "US$ 1.99" gives "US$". A text without digits
    /// gives null, even when the whole price is asked for.
    /// </summary>
    [Theory]
    [InlineData("$0.99", UILabelProductPrice.PricePart.All, "$0.99")]
    [InlineData("$0.99", UILabelProductPrice.PricePart.Value, "0.99")]
    [InlineData("$0.99", UILabelProductPrice.PricePart.Currency, "$")]
    [InlineData("1,99 €", UILabelProductPrice.PricePart.Value, "1,99")]
    [InlineData("1,99 €", UILabelProductPrice.PricePart.Currency, "€")]
    [InlineData("US$ 1.99", UILabelProductPrice.PricePart.Currency, "US$")]
    [InlineData("free", UILabelProductPrice.PricePart.All, null)]
    public void Price_parts(string price, UILabelProductPrice.PricePart part, string? shown) => Assert.Equal(shown, UILabelProductPrice.Cut(price, part));

    [Fact]
    public void An_unlisted_product_leaves_the_price_text()
    {
        var pack = Make<ConsumableProduct>(1, null);
        pack.ProductId = "gems.unlisted";
        var price = Label<UILabelProductPrice>();
        // A marker: finding it unchanged shows that the label wrote nothing at all, not even an
        // empty text.
        price.GetComponent<UILabelExtended>()!.text = "...";
        price.Item = world.Add(pack);
        Assert.Equal("...", Text(price));
    }

    [Fact]
    public void Shop_labels_show_amounts_types_discounts_and_counts()
    {
        var balance = Currency.Create(CurrencyType.Gold, 1234567);
        var amount = Label<UILabelCurrency>();
        amount.Currency = balance;
        Assert.Equal("1,234,567", Text(amount));
        amount.Enabled = false;
        balance.Value = 5;
        Assert.Equal("1,234,567", Text(amount));
        amount.Enabled = true;
        Assert.Equal("5", Text(amount));

        var dice = Label<UILabelItemType>();
        dice.Type = "CuadrolDice";
        var hair = Label<UILabelItemType>();
        hair.Type = "Hair";
        // The prefix of the key depends on the type: the dice get Cuadrol_ and the hair gets
        // Base_.
        Assert.Equal(("Cuadrol_ItemType_CuadrolDice", "Base_ItemType_Hair"), (Localized(dice).Key, Localized(hair).Key));

        var hat = world.Add(Make<AvatarItem>(1, "Hat", discount: 0.25));
        var discount = Label<UILabelItemDiscount>(toolkit: true);
        discount.Item = hat;
        Assert.Equal("25%", ToolkitText(discount));
        Update(hat, i => i.Discount = 0);
        // Zero is written out as a percentage instead of blanking the label.
        Assert.Equal("0%", ToolkitText(discount));
        EngineObject.DestroyImmediate(discount.GameObject);
        Assert.Null(CartAndOfferTests.EventCount(hat));

        var cart = Label<UILabelCartItems>(toolkit: true);
        // The first count needs a frame; the change after Preselect must show without another one.
        world.Frame();
        Assert.Equal("0", ToolkitText(cart));
        Shop.Preselect(hat);
        Assert.Equal("1", ToolkitText(cart));
    }

    [Fact]
    public void An_owned_new_item_counts_as_purchasable_never_as_incoming()
    {
        var items = world.Add(Make<AvatarItem>(1, "Hat", ItemState.Visible), Make<AvatarItem>(2, "Hat"), Make<AvatarItem>(3, "Body", ItemState.Visible));
        // Item 1 is only Visible, like item 3, so the purchase alone moves it from the incoming to
        // the purchasable count.
        Purchases.Purchase(items[0], null);
        var purchasable = Label<UILabelNewItems>(toolkit: true);
        var incoming = Label<UILabelNewItems>(toolkit: true);
        incoming.itemStates = UILabelNewItems.ItemStates.Incoming;
        world.Frame();
        Assert.Equal(new[] { 1, 2 }, purchasable.newItems);
        Assert.Equal(new[] { 3 }, incoming.newItems);
        Assert.Equal(("2", "1"), (ToolkitText(purchasable), ToolkitText(incoming)));
        // Focusing an item takes it off the new ones, which leaves only item 1 in the purchasable
        // count.
        Shop.FocusedItem = items[1];
        Assert.Equal("1", ToolkitText(purchasable));
    }

    [Fact]
    public void Rewardable_and_request_counts_follow_the_user()
    {
        var feats = Data<UserFeats>();
        Feat feat = UserRowTests.NewFeat(1, FeatType.Achievement, 10, 50);
        feats.AddFeat(feat);
        var mission = UserRowTests.NewFeat(2, FeatType.Mission, 10);
        feats.AddFeat(mission);
        var count = Label<UILabelRewardableFeats>(toolkit: true);
        // Set before the first frame; the mission is there to show that other types stay out of
        // the count.
        count.validTypes = [FeatType.Achievement];
        world.Frame();
        Assert.Equal("0", ToolkitText(count));
        feat.Value = 10;
        mission.Value = 10;
        // Both feats reach 10, but only the achievement is of a valid type, so the count is 1 and
        // not 2.
        Assert.Equal("1", ToolkitText(count));
        // With level 1 reached the next goal is 50, so a value of 10 no longer earns anything; 60
        // passes that goal and the count returns to 1.
        feat.Level = 1;
        Assert.Equal("0", ToolkitText(count));
        feat.Value = 60;
        Assert.Equal("1", ToolkitText(count));
        feats.RemoveFeat(1);
        Assert.Equal("0", ToolkitText(count));

        EngineObject.DestroyImmediate(count.GameObject);
        // The mission never counted, yet the label must not stay subscribed to it either.
        Assert.DoesNotContain(count, Followers(mission, "onSetValue"));
    }

    [Fact]
    public void Without_a_skin_a_user_section_label_turns_blue()
    {
        var skins = new GameObject("Skins").AddComponent<Cuadrol.Client.Services.ManagerSelectedButtons>();
        var holder = new GameObject("Button");
        // Inactive while it is put together, so colorType is set before the colour is first
        // applied.
        holder.SetActive(false);
        var shown = holder.AddComponent<UILabelExtended>();
        holder.AddComponent<UILabelButtonColor>().colorType = InterfaceButtonColorType.UserSection;
        holder.SetActive(true);
        Assert.Equal(new Color(75 / 255f, 75 / 255f, 1f, 1f), shown.color);
        Assert.Null(skins.SelectedButtons);

        // A skin without a config file changes nothing; without a skin again, the default comes back.
        shown.color = new Color(0, 0, 0, 1f);
        skins.SelectedButtons = (InterfaceItem)world.Add(Make<InterfaceItem>(1, "Buttons"));
        Assert.Equal(new Color(0, 0, 0, 1f), shown.color);
        holder.SetActive(false);
        // Cleared while the label is off: the colour must stay black until the label is enabled
        // and applies the default.
        skins.SelectedButtons = null;
        Assert.Equal(new Color(0, 0, 0, 1f), shown.color);
        holder.SetActive(true);
        Assert.Equal(new Color(75 / 255f, 75 / 255f, 1f, 1f), shown.color);
    }

    [Fact]
    public void A_colour_slot_label_shows_the_group_in_use_and_follows_nothing_outside_the_slots()
    {
        var hair = Make<AvatarItem>(1, "Hair");
        // Two slots: index 0 has the group None and index 1 has Hair, so index 5 below lies past
        // the end.
        hair.Colors = [new AvatarColor(ColorGroup.None, ColorType.Red1), new AvatarColor(ColorGroup.Hair, ColorType.Brown3)];
        var item = world.Add(hair);
        var group = Label<UILabelAvatarColorIndexGroup>();
        group.Item = item;
        group.Index = 1;
        Assert.Equal("Base_ColorGroup_Hair", Localized(group).Key);
        Assert.NotNull(group.color);
        group.Index = 0;
        Assert.Equal("Base_ColorGroup_None", Localized(group).Key);
        group.Index = 5;
        // An index outside the slots yields no colour instead of throwing, and the text falls back
        // to the None group.
        Assert.Null(group.color);
        Assert.Equal("Base_ColorGroup_None", Localized(group).Key);
    }
}
