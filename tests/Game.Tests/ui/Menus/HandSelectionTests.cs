/*
 * Exercises the hand shop's paging, random unlock, selection, preview and icons through clicks and
 * drags. A test calls Start, may unlock or wear skins through Hands, and then calls OpenShop,
 * which installs the recording haptics and waits for the window. Skins are worn before that
 * because the shop chooses its page and preview as it opens. Clicks and elapsed time drive the
 * rest, and the checks read the shop's pages, items and selected button along with the coins and
 * Hands.UsedHand.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Talvo.PrototypeTemplate;

namespace Game.Tests.Ui.Menus;

/// <summary>The hand shop built as the game builds it, opened and pressed as a player would.</summary>
public sealed class HandSelectionTests : ScreenFixture
{
    private HandSelectionWindow Shop => Ui._handSelectionWindow;
    private HandUnlocker Hands => Game.HandUnlocker;
    /// <summary>
    /// OpenShop hands this to the shop, so tests can compare the kinds of haptics played and their
    /// order.
    /// </summary>
    private readonly RecordingHaptics _haptics = new();

    /// <summary>
    /// The recorder is set before the window is displayed, so nothing goes unrecorded. 0.35 s opens
    /// the window but does not finish every button's pop-in, so tests that read the scale of later
    /// buttons run longer.
    /// </summary>
    private void OpenShop()
    {
        Shop._haptics = _haptics;
        Ui.DisplayHandSelectionWindow();
        Run(0.35);
    }

    /// <summary>
    /// Bare skins with only a name and a rarity, enough to count pages. The numbered names let a
    /// test check that the buttons keep the order of the list.
    /// </summary>
    private static HandSO[] Commons(int n) =>
        Enumerable.Range(0, n).Select(i => new HandSO { HandName = "Common" + i, Rarity = ItemRarity.Common }).ToArray();

    /// <summary>
    /// Items holds the displayed tab's buttons, so Single throws for a skin of another rarity.
    /// Switch to its tab first.
    /// </summary>
    private HandUnlockButton ButtonOf(HandSO hand) => Shop.Items.Single(b => b.HandData == hand);

    private HandSO Skin(string name) => Hands.Hands.Single(h => h.HandName == name);

    /// <summary>
    /// Unlocks the skin before wearing it, so the shop never opens on a worn skin that is still
    /// locked.
    /// </summary>
    private void Wear(HandSO hand)
    {
        Hands.UnlockHand(hand);
        Hands.SetHand(hand);
    }

    /// <summary>
    /// Eight-bit channels keep tiny float differences from failing a colour comparison.
    /// </summary>
    private static (byte, byte, byte, byte) Bytes(Color c) => (c.R8, c.G8, c.B8, c.A8);

    /// <summary>The indicators' colours as bytes: the page at <paramref name="current"/> white, the others blue.</summary>
    private void AssertIndicators(int count, int current) =>
        Assert.Equal(Enumerable.Range(0, count).Select(i => Bytes(i == current ? HandSelectionWindow.CurrentPageColor : HandSelectionWindow.OtherPageColor)),
            Shop.SelectedPages.Select(p => Bytes(p.Color)));

    /// <summary>
    /// ActiveSelf looks at the child's own switch, so a hidden parent does not change the count.
    /// </summary>
    private static int ActiveChildren(Transform t) => Enumerable.Range(0, t.ChildCount).Count(i => t.GetChild(i).GameObject.ActiveSelf);

    /// <summary>
    /// 17 skins need a third page for the last one, 16 fill two pages without leaving an empty
    /// third, and no skins give no page and no indicator.
    /// </summary>
    [Theory]
    [InlineData(17, new[] { 8, 8, 1 })]
    [InlineData(16, new[] { 8, 8 })]
    [InlineData(0, new int[0])]
    public void A_rarity_fills_pages_of_eight_with_an_indicator_each_the_first_one_lit(int skins, int[] perPage)
    {
        Start(hands: Commons(skins));
        OpenShop();

        Assert.Equal(perPage.Length, Shop.GroupCount);
        Assert.Equal(perPage, Shop.Groups.Select(g => g.Transform.ChildCount));
        // The content is a whole PageWidth for each page, even a partly filled one: 17 skins give
        // three widths.
        Assert.Equal(perPage.Length * HandSelectionWindow.PageWidth, Shop._scrollView.Content!.SizeDelta.X);
        // Integer division gives the page: skins 0 to 7 are on page 0, 8 to 15 on page 1, and 16
        // on page 2.
        Assert.Equal(Enumerable.Range(0, skins).Select(i => i / 8), Shop.Items.Select(b => b.GroupPage));
        Assert.Equal(Enumerable.Range(0, skins).Select(i => "Common" + i), Shop.Items.Select(b => b.GameObject.Name));
        Assert.Equal(perPage.Length, Shop.SelectedPages.Count);
        AssertIndicators(perPage.Length, current: 0);

        // Another rarity (none of it here) and back: the old pages and indicators are gone a moment later.
        Click(Shop._tabRare);
        Assert.Equal(0, Shop.GroupCount);
        Click(Shop._tabCommon);
        // The short run gives the old pages and indicators time to go. Any left behind would add
        // to the child counts below.
        Run(0.05);
        Assert.Equal(perPage.Length, Shop._scrollView.Content!.ChildCount);
        Assert.Equal(perPage.Length, Shop._selectedPageParent.ChildCount);
        Assert.Equal(perPage.Length, ActiveChildren(Shop._selectedPageParent));
    }

    /// <summary>A drag of the pages that the finger leaves at normalised position <paramref name="leftAt"/>, then lets go.</summary>
    private void DragAndLetGoAt(float leftAt)
    {
        var pages = (RectTransform)Shop._scrollView.Transform;
        var at = pages.GetScreenCenter();
        Host.Input.PressPrimary(at);
        Host.Step();
        // Moving 40 units between two frames is enough for the scroll view to take the press as a
        // drag. The position is then set directly, which avoids working out the finger travel for
        // each case.
        Host.Input.PressPrimary(at + new Vector2(-40, 0));
        Host.Step();
        Assert.True(Shop._scrollView.IsDragging);
        Shop._scrollView.HorizontalNormalizedPosition = leftAt;
        Host.Step();
        // Released where the finger last was, so letting go adds no travel of its own.
        Host.Input.ReleasePrimary(at + new Vector2(-40, 0));
        Host.Step();
    }

    /// <summary>
    /// Three pages rest at 0, 0.5 and 1. 0.6 is 0.1 away from page 1, and 0.76 is 0.24 from page 2
    /// but 0.26 from page 1.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 1)]
    [InlineData(0.25f, 0)] // halfway between pages 0 and 1: the lower page stays
    [InlineData(0.76f, 2)]
    public void Letting_go_of_three_pages_snaps_to_the_strictly_nearest_one(float leftAt, int page)
    {
        Start(hands: Commons(17));
        OpenShop();

        DragAndLetGoAt(leftAt);
        Run(1.5);

        Assert.Equal(page, Shop.CurrentGroupIndex);
        Assert.Equal(page / 2f, Shop._scrollView.HorizontalNormalizedPosition, 2);
        AssertIndicators(3, page);
    }

    [Fact]
    public void Dragging_most_of_a_page_to_the_left_turns_to_the_next_page()
    {
        Start(hands: Commons(17));
        OpenShop();
        var r = ((RectTransform)Shop._scrollView.Transform).GetScreenRect();

        Host.Input.PressPrimary(new Vector2(r.X + r.Width * 0.9f, r.Center.Y));
        Host.Step();
        // Ten steps of 7 % take the finger from 90 % to 20 % of the width. That is 0.7 of the
        // view, more than half a page, so page 1 is nearer than page 0 on release.
        for (int i = 1; i <= 10; i++)
        {
            Host.Input.PressPrimary(new Vector2(r.X + r.Width * (0.9f - 0.07f * i), r.Center.Y));
            Host.Step();
        }
        Host.Input.ReleasePrimary(new Vector2(r.X + r.Width * 0.2f, r.Center.Y));
        Run(1.5);

        Assert.Equal(1, Shop.CurrentGroupIndex);
        Assert.Equal(0.5f, Shop._scrollView.HorizontalNormalizedPosition, 2);
        // A press that became a drag selects nothing.
        Assert.Null(Shop.SelectedButton);
    }

    [Fact]
    public void A_random_unlock_blinks_every_candidate_of_the_page_in_turn_then_unlocks_one_drawn_anew()
    {
        // The large purse keeps the unlock affordable through all thirty purchases.
        Start(coins: 1_000_000);
        var epics = Hands.Hands.Where(h => h.Rarity == ItemRarity.Epic).ToList();
        // Three epics are unlocked beforehand, so the blinking has to skip them and the draw has
        // to choose from the rest.
        foreach (var h in epics.Take(3)) Hands.UnlockHand(h);
        var candidates = epics.Skip(3).ToList();
        OpenShop();
        Click(Shop._tabEpic);
        Run(0.6);

        bool drawnAnew = false;
        var orders = new HashSet<string>();
        // A single draw may happen to pick the last skin that blinked, or repeat an order. Both
        // properties are therefore judged over thirty seeds.
        for (int seed = 1; seed <= 30; seed++)
        {
            Rng.Seed(seed);
            var lit = new List<HandSO>();
            var litAt = new List<double>();
            // Taken before the click, because the worn skin may already be outlined. Only a change
            // from off to on counts as a blink.
            var wasOn = Shop.Items.ToDictionary(b => b, b => b.Outlined);
            Click(Shop._buttonUnlock.GameObject.RectTransform!);
            double start = Host.Runtime.Clock.GameTime;
            Assert.True(Shop.Unlocking, $"no unlock ran with seed {seed}");
            Assert.False(Shop._buttonUnlock.IsInteractable());
            Assert.False(Shop._tabCommon._button.IsInteractable() || Shop._tabRare._button.IsInteractable());
            Assert.False(Shop._continueButton._button.IsInteractable());
            // Items are read before each Step, so the first one lit by the click is included. A
            // skin is recorded only the first time it lights up, so the winner lighting again at
            // the end is not added twice.
            while (Shop.Unlocking)
            {
                foreach (var b in Shop.Items)
                {
                    if (b.Outlined && !wasOn[b] && !lit.Contains(b.HandData))
                    {
                        lit.Add(b.HandData);
                        litAt.Add(Host.Runtime.Clock.GameTime - start);
                    }
                    wasOn[b] = b.Outlined;
                }
                Host.Step();
            }
            // Single holds because the previous winner is locked again at the end of each round,
            // leaving exactly one unlocked candidate here.
            var winner = Hands.Hands.Single(h => h.Rarity == ItemRarity.Epic && h.IsUnlocked && candidates.Contains(h));

            // Both sides are sorted, so this asks only that every candidate blinked and no other
            // skin did. The order is compared between seeds further down.
            Assert.Equal(candidates.OrderBy(h => h.HandName), lit.OrderBy(h => h.HandName));
            // A tenth of a second's wait ends on the first frame past it, so each step is 0.3 s and at most a frame.
            for (int i = 1; i < litAt.Count; i++) Assert.InRange(litAt[i] - litAt[i - 1], 0.29, 0.3 + 1.5 / 60);
            Assert.Same(winner, Hands.UsedHand);
            // One seed whose winner is not the last to blink is enough to show that the draw does
            // not simply follow the blinking.
            drawnAnew |= winner != lit[^1];
            orders.Add(string.Join(",", lit.Select(h => h.HandName)));

            // Locked again for the next draw, and the page shown afresh once the new-hand window is gone.
            Host.RunUntil(() => Shop._newHandWindow!.VisibilityStatus == WindowVisibilityStatus.Opened, 2);
            Click(Shop._newHandWindow!._continueButton);
            Run(0.3);
            winner._data.IsUnlocked = false;
            Click(Shop._tabCommon);
            Click(Shop._tabEpic);
            Run(0.6);
        }
        Assert.True(drawnAnew, "the winner was always the last to blink");
        Assert.True(orders.Count > 1, "the candidates always blinked in one order");
    }

    /// <summary>
    /// 600 - 500 leaves 100, below the price. 1000 - 500 leaves exactly 500, which still covers it,
    /// so equality counts as affordable.
    /// </summary>
    [Theory]
    [InlineData(600, false)]
    [InlineData(1000, true)]
    public void After_an_unlock_the_button_takes_presses_only_while_the_coins_cover_the_price(int coins, bool stillOn)
    {
        Start(coins: coins);
        OpenShop();
        Assert.True(Shop._buttonUnlock.IsInteractable());
        Assert.Equal("RANDOM UNLOCK\n500 <sprite=0>", Shop._textUnlock.Value);

        Click(Shop._buttonUnlock.GameObject.RectTransform!);
        // A second press during the run is not taken.
        Click(Shop._buttonUnlock.GameObject.RectTransform!);
        Assert.True(Shop.Unlocking);
        Host.RunUntil(() => !Shop.Unlocking, 3);

        Assert.Equal(coins - 500, Game.CoinCurrency.Value);
        // One common skin is unlocked from the start and the purchase adds one more.
        Assert.Equal(2, Hands.Hands.Count(h => h.Rarity == ItemRarity.Common && h.IsUnlocked));
        Assert.Equal(stillOn, Shop._buttonUnlock.IsInteractable());
        // The coins reach the game store's file with the skin, before any next level.
        Engine.Platform.FileWriter.FlushCurrent();
        Assert.Contains("\"Currency_coin_currency_value\":" + (coins - 500), File.ReadAllText(StoreFile.PathOf("game_data")));
        var worn = Hands.UsedHand!;
        Assert.Contains("\"" + worn.HandKey + "\":{\"IsUnlocked\":true", File.ReadAllText(StoreFile.PathOf("hand_data")));
        Assert.Same(worn, Shop.SelectedButton!.HandData);
        Assert.True(Shop.SelectedButton.Outlined);
        Assert.Same(worn.HandTemplate!.Name, Shop.HandPreview!.Name);

        // The new-hand window shows the skin over the shop; its continue hands back to the shop.
        var newHand = Shop._newHandWindow!;
        // The unlock run has ended while the new-hand window is still on its way, so time has to
        // pass before it counts as opened.
        Run(0.36);
        Assert.Equal(WindowVisibilityStatus.Opened, newHand.VisibilityStatus);
        Assert.Same(worn, newHand.ShownHand);
        Click(newHand._continueButton);
        Run(0.3);
        Assert.Equal(WindowVisibilityStatus.Closed, newHand.VisibilityStatus);
        Assert.Equal(WindowVisibilityStatus.Opened, Shop.VisibilityStatus);
        // Buying a skin and closing its window stay inside the shop, so the flow hears nothing.
        Assert.Empty(Flow.Calls);
    }

    [Fact]
    public void The_second_click_of_a_double_click_on_the_new_hand_windows_continue_buys_nothing()
    {
        // 1500 coins pay for three unlocks, so a press refused below cannot be put down to a lack
        // of money.
        Start(coins: 1500);
        OpenShop();
        Click(Shop._buttonUnlock.GameObject.RectTransform!);
        var newHand = Shop._newHandWindow!;
        Host.RunUntil(() => newHand.VisibilityStatus == WindowVisibilityStatus.Opened, 5);
        Assert.Equal(1000, Game.CoinCurrency.Value);

        // Both clicks land where the continue button covers the unlock button.
        Click(newHand._continueButton);
        Click(Shop._buttonUnlock.GameObject.RectTransform!);
        Host.RunUntil(() => newHand.VisibilityStatus == WindowVisibilityStatus.Closed, 2);
        // The window is closed by now and no longer covers the button, so it is the grace time
        // that refuses this press.
        Click(Shop._buttonUnlock.GameObject.RectTransform!);
        Assert.False(Shop.Unlocking);
        Assert.Equal(1000, Game.CoinCurrency.Value);

        // A click after a pause is a purchase.
        Run(HandSelectionWindow.UnlockGraceAfterNewHand);
        Click(Shop._buttonUnlock.GameObject.RectTransform!);
        Assert.True(Shop.Unlocking);
        Host.RunUntil(() => !Shop.Unlocking, 5);
        Assert.Equal(500, Game.CoinCurrency.Value);
    }

    [Fact]
    public void A_page_without_locked_skins_of_its_rarity_sells_nothing()
    {
        Start(coins: 5000);
        // With every epic unlocked there is nothing left to draw. The 5000 coins rule out the
        // price as the reason for the refusal.
        foreach (var h in Hands.Hands.Where(h => h.Rarity == ItemRarity.Epic)) Hands.UnlockHand(h);
        OpenShop();
        Click(Shop._tabEpic);

        Click(Shop._buttonUnlock.GameObject.RectTransform!);
        Run(0.5);

        Assert.Equal(5000, Game.CoinCurrency.Value);
        Assert.False(Shop.Unlocking);
        Assert.Equal(WindowVisibilityStatus.Closed, Shop._newHandWindow!.VisibilityStatus);
    }

    [Fact]
    public void Opening_while_a_rare_skin_is_worn_shows_the_common_tab_and_previews_the_worn_skin_with_no_button_selected()
    {
        Start();
        var checker = Skin("Checker");
        Wear(checker);
        OpenShop();

        Assert.Equal(ItemRarity.Common, Shop.DisplayedRarity);
        Assert.False(Shop._tabCommon._button.IsInteractable());
        Assert.True(Shop._tabRare._button.IsInteractable());
        Assert.Equal(checker.HandTemplate!.Name, Shop.HandPreview!.Name);
        Assert.Same(Shop._cameraPreview!.Transform, Shop.HandPreview.Transform.Parent);
        Assert.True(Shop._cameraPreview.Enabled);
        // The selected button is looked for among the displayed items, and the worn rare skin has
        // none on the common tab. The preview follows the worn skin instead, so it is present
        // without a selection.
        Assert.Null(Shop.SelectedButton);
        Assert.DoesNotContain(Shop.Items, b => b.Outlined);
        Assert.Same(checker, Hands.UsedHand);

        // Its own tab brings its button in, outlined, without wearing it again.
        Click(Shop._tabRare);
        Run(0.35);
        var button = ButtonOf(checker);
        Assert.Same(button, Shop.SelectedButton);
        Assert.True(button.Outlined);
        Assert.Equal(1f, button.Transform.LocalScale.X, 2);

        // The preview and its camera are checked straight after the click, so they must go without
        // waiting for the window to finish closing.
        Click(Shop._continueButton);
        Assert.Null(Shop.HandPreview);
        Assert.False(Shop._cameraPreview.Enabled);
    }

    [Fact]
    public void Coming_back_to_the_worn_skins_tab_brings_its_page_and_button_into_view()
    {
        Start();
        var waves = Skin("Waves"); // the seventeenth common: the third page
        // Worn before the shop opens, so that opening has to turn to its page: index 16 / 8 = 2,
        // which rests at position 1 of the scroll range.
        Wear(waves);
        OpenShop();
        Run(0.5);
        Assert.Equal(2, Shop.CurrentGroupIndex);
        Assert.Equal(1f, Shop._scrollView.HorizontalNormalizedPosition, 2);

        Click(Shop._tabRare);
        Run(0.5);
        // No skin on the rare tab is worn, so it starts on its first page and does not keep page 2
        // from the tab before.
        Assert.Equal(0, Shop.CurrentGroupIndex);
        Click(Shop._tabCommon);
        Run(0.35);

        var button = ButtonOf(waves);
        Assert.Equal(2, Shop.CurrentGroupIndex);
        Assert.Equal(1f, Shop._scrollView.HorizontalNormalizedPosition, 2);
        Assert.Equal(HandSelectionWindow.CurrentPageColor, Shop.SelectedPages[2].Color);
        Assert.Equal(1f, button.Transform.LocalScale.X, 2);
        Assert.True(button.Outlined);
    }

    [Fact]
    public void Tapping_an_unlocked_skin_wears_it_with_a_punch_and_a_locked_one_only_shakes()
    {
        Start();
        var basic = Skin("Basic");
        var sky = Skin("Sky");
        OpenShop();
        // Lets the pop-ins finish, so the scales and angles read below come from the taps alone.
        Run(1.0);

        Click(ButtonOf(sky).GameObject.RectTransform!);
        // Stops just short of 0.1 s, near the peak of the shake at about 20 degrees. The range
        // allows for a frame that misses the peak, and 0.25 s later the button is upright again.
        Run(0.1 - 2 / 60.0);
        Assert.InRange(ButtonOf(sky).Transform.LocalEulerAngles.Z, 19f, 20.5f);
        Run(0.25);
        Assert.Equal(0f, ButtonOf(sky).Transform.LocalEulerAngles.Z, 1);
        Assert.Null(Hands.UsedHand);
        Assert.Equal([HapticKind.Failure], _haptics.Kinds);

        Click(ButtonOf(basic).GameObject.RectTransform!);
        Run(0.1 - 2 / 60.0);
        // The punch shrinks the button to 0.9 before it returns to full size.
        Assert.Equal(0.9f, ButtonOf(basic).Transform.LocalScale.X, 2);
        Run(0.25);
        Assert.Equal(1f, ButtonOf(basic).Transform.LocalScale.X, 2);
        Assert.Same(basic, Hands.UsedHand);
        // The hand held by the player must carry the skin too, not only the record in Hands.
        Assert.Same(basic, Game.PlayerController.Hand!.GameObject.GetComponent<HandBehavior>()!.Data);
        Assert.True(ButtonOf(basic).Outlined);
        Assert.Equal([HapticKind.Failure, HapticKind.SoftImpact], _haptics.Kinds);
        // Flushed before the file is read, so writes still pending are in it. The entry must hold
        // both the unlock and IsUsed.
        Engine.Platform.FileWriter.FlushCurrent();
        Assert.Contains("\"Hand_Basic_value\":{\"IsUnlocked\":true,\"IsUnlocking\":false,\"UnlockProgress\":0.0,\"UnlockLevel\":-1,\"IsUsed\":true}",
            File.ReadAllText(StoreFile.PathOf("hand_data")));
    }

    [Fact]
    public void Each_skin_shows_the_locked_look_until_unlocked_then_its_icon_or_its_silhouette_in_its_colours()
    {
        Start();
        var stripes = Skin("Stripes");
        var cherry = Skin("Cherry");
        var basic = Skin("Basic");
        OpenShop();
        // Kept before anything is unlocked. Two different locked skins must share its texture,
        // which shows that the locked look does not depend on the skin.
        var locked = ButtonOf(stripes)._itemIcon.Sprite;
        Assert.True(ButtonOf(stripes)._RegularPreview.ActiveSelf);
        Assert.False(ButtonOf(stripes)._AdvancedPreview.ActiveSelf);
        Assert.Same(locked!.Texture, ButtonOf(cherry)._itemIcon.Sprite!.Texture);

        var plain = ButtonOf(basic);
        Assert.False(plain._RegularPreview.ActiveSelf);
        Assert.True(plain._AdvancedPreview.ActiveSelf);
        Assert.True(plain._malePreview.ActiveSelf);
        Assert.False(plain._femalePreview.ActiveSelf);
        // Colours are compared in order: the first entry of ColorInfos tints the first image part,
        // and so on.
        Assert.Equal(basic.ColorInfos.Select(c => c.PropertyColor), plain._imagesPartsMale.Select(i => i.Color));

        // The skin's data is unlocked first and the button is then told to redraw. No purchase
        // runs here to do either.
        Hands.UnlockHand(stripes);
        ButtonOf(stripes).Unlock();
        Hands.UnlockHand(cherry);
        ButtonOf(cherry).Unlock();
        Assert.Same(stripes.HandIcon, ButtonOf(stripes)._itemIcon.Sprite);
        Assert.True(ButtonOf(cherry)._femalePreview.ActiveSelf);
        Assert.False(ButtonOf(cherry)._malePreview.ActiveSelf);
        // The expected alpha is set to 1, so the silhouette is drawn opaque whatever alpha the
        // skin's data holds.
        Assert.Equal(cherry.ColorInfos.Select(c => c.PropertyColor.WithAlpha(1)), ButtonOf(cherry)._imagesPartsFemale.Select(i => i.Color));
    }

    [Fact]
    public void The_buttons_of_a_page_pop_in_one_after_another_and_the_preview_turns_about_its_own_x_axis()
    {
        Start();
        Wear(Skin("Basic"));
        OpenShop();
        var fourth = Shop.Items[3];
        // Shown 0.35 s after opening began; the fourth button waits 0.3 s, then grows for 0.2 s.
        Assert.InRange(fourth.Transform.LocalScale.X, 0.1f, 1.2f);
        // Buttons start a tenth of a second apart: the first is already full size, while the
        // eighth waits 0.7 s and is still at zero.
        Assert.Equal(1f, Shop.Items[0].Transform.LocalScale.X, 2);
        Assert.Equal(0f, Shop.Items[7].Transform.LocalScale.X, 2);
        // That makes 0.95 s since opening began, just past the eighth button's end at 0.7 + 0.2 =
        // 0.9 s.
        Run(0.6);
        Assert.All(Shop.Items.Take(8), b => Assert.Equal(1f, b.Transform.LocalScale.X, 2));

        var preview = Shop.HandPreview!.Transform;
        var before = preview.LocalRotation;
        Run(1.0);
        // The turn in the preview's own frame: after = before x turn.
        var turn = Quaternion.Inverse(before) * preview.LocalRotation;
        // The speed is in degrees per second and one second has passed, so the speed itself is the
        // angle, converted here to radians.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitX, Shop._handPreviewRotationSpeed * MathF.PI / 180f);
        // A quaternion and its negative are the same rotation, hence the absolute value. A dot
        // product above 0.999 allows an error of about 5 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(turn), expected)) > 0.999f, $"turned by {turn}");
        Assert.Equal(new Vector3(0, 0, 0.5f), preview.LocalPosition);
    }
}
