/*
 * Tests how the shop writes amounts and prices, and whether they can be read on the buttons.
 * Amount formatting is tested directly; the other tests start the game through ShopRun, open the
 * shop and read the labels it built. The culture test swaps the current culture after the game has
 * started and puts it back at the end, while the contrast test computes its ratios from the
 * colours as drawn.
 */
using System.Globalization;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Ui;
using Tavrinel.Proto.AlphaMode.Shop.Screen;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Purchases;

namespace Tavrinel.Proto.AlphaMode.Tests.Shop.Screen;

/// <summary>The shop's texts: amounts with a blank per thousand, prices that read the same in every culture and fit their buttons at 540 × 960.</summary>
[Collection(GameRunCollection.Name)]
public sealed class ShopTextsTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Only the last three digits are parted off, so 1234567 gives "1234 567" with one blank, and
    /// amounts below 1000 stay whole.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1 000")]
    [InlineData(1050, "1 050")]
    [InlineData(2500, "2 500")]
    [InlineData(3000, "3 000")]
    [InlineData(25300, "25 300")]
    [InlineData(1234567, "1234 567")]
    public void Amounts_from_a_thousand_on_are_split_once_by_a_blank(int amount, string text) => Assert.Equal(text, ShopOfferTexts.Quantity(amount));

    // The game runs without the system's culture data, so the cultures are made by hand with the marks that differ.
    private static CultureInfo Culture(string kind)
    {
        // InvariantCulture is read-only, but its clone can be changed. A kind without a case
        // below, such as "invariant", comes back as the plain clone.
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        var numbers = culture.NumberFormat;
        switch (kind)
        {
            case "comma-decimal":
                (numbers.NumberDecimalSeparator, numbers.NumberGroupSeparator, numbers.CurrencyDecimalSeparator, numbers.CurrencyGroupSeparator) = (",", ".", ",", ".");
                numbers.CurrencySymbol = "€";
                // Pattern 3 puts the symbol after the amount with a blank between, so a price
                // formatted by this culture would read "4,99 €" and not "$4.99".
                numbers.CurrencyPositivePattern = 3;
                break;
            case "arabic-marks":
                (numbers.NumberDecimalSeparator, numbers.NumberGroupSeparator, numbers.CurrencyDecimalSeparator, numbers.CurrencyGroupSeparator) = ("٫", "٬", "٫", "٬");
                // An invisible Arabic letter mark stands before the minus, so the "-25%" expected
                // below would not match if the sign came from the culture.
                numbers.NegativeSign = "\u061c-";
                numbers.CurrencySymbol = "ر.س.\u200f";
                break;
            // The group mark here is a no-break space, which looks like the plain blank expected
            // in "10 000" but does not compare equal to it.
            case "blank-groups":
                (numbers.NumberGroupSeparator, numbers.CurrencyGroupSeparator, numbers.CurrencyDecimalSeparator) = ("\u00a0", "\u00a0", ",");
                numbers.CurrencySymbol = "kr";
                break;
        }
        return culture;
    }

    [Theory]
    [InlineData("invariant")]
    [InlineData("comma-decimal")]
    [InlineData("arabic-marks")]
    [InlineData("blank-groups")]
    public void Prices_and_amounts_read_the_same_in_every_culture_and_never_fail(string culture)
    {
        var before = (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture);
        try
        {
            using var run = ShopRun.AtLevel3(_data.Path);
            // Set before the shop opens, so its labels are built under this culture; the start of
            // the game above still ran under the former one.
            CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = Culture(culture);
            var shop = run.OpenShop();
            shop.Refresh();
            run.Host.RunFrames(2);

            Assert.Equal("10 000", shop.ButtonOf("shop.coins.big")!.Quantity.Text);
            // The price's icon tag, a blank and the amount; the button's text draws the tag as the gem icon before "250".
            Assert.Equal("<sprite=\"gem\" index=0> 250", shop.ButtonOf("shop.coins.big")!.State!.Price);
            Assert.Equal("<sprite=\"gem\" index=0> 250", shop.ButtonOf("shop.coins.big")!.Price.Text);
            Assert.Equal("<sprite=\"gem\" index=0> 600", shop.ButtonOf("shop.pack.diamond")!.State!.Price);
            Assert.Equal("-25%", shop.ButtonOf("shop.pack.diamond")!.PercentOff.Text);
            Assert.Equal("0/3", shop.ButtonOf("shop.video.gems")!.Price.Text);
            // The store's $4.99 at 10% off: 5 whole dollars and 99 cents, in the store's own form.
            Assert.Equal("$4.99", shop.ButtonOf("tavrinel.gems.sack")!.Price.Text);
            Assert.Equal("$5.99", shop.ButtonOf("tavrinel.gems.sack")!.OldPrice.Text);
            // The daily offers: prices, copies and the countdown in plain digits too.
            var daily = run.Mode.ContextHolder.Container.Resolve<Tavrinel.Proto.AlphaMode.Shop.Offers.ShopDailyOffersController>();
            var card = (Tavrinel.Proto.AlphaMode.Shop.Offers.Views.CardsOfferView)shop.DailyTiles[1];
            card.UpdateView();
            Assert.Equal(ShopOfferTexts.Quantity(daily.CardsOffers[0].Price), card.PriceLabel.Text);
            // The class [0-9] takes ASCII digits only, whereas \d would also let Arabic-Indic
            // digits through.
            Assert.Matches("^x[0-9]+$", card.AmountLabel.Text);
            Assert.Matches("^[0-9]+/[0-9]+$", card.CardCollectProgressView.AmountLabel.Text);
            Assert.Matches("^Refresh in [0-9]+[hms]( [0-9]+[hms])?$", shop.NextDayTimer!.Label.Text);
            Assert.Equal("$12.99", shop.ButtonOf("tavrinel.gems.chest")!.OldPrice.Text);
        }
        finally
        {
            (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture) = before;
        }
    }

    [Fact]
    public void Every_text_and_price_fits_its_button_on_the_540_by_960_screen()
    {
        using var run = ShopRun.AtLevel3(_data.Path);
        var shop = run.OpenShop();
        var metrics = run.Host.Resolve<IFontMetrics>();
        Assert.Equal(540, run.Screen.Width);
        Assert.Equal(960, run.Screen.Height);

        // Counts the texts measured, so that the loop cannot pass by finding only empty labels.
        var checkedTexts = 0;
        foreach (var button in shop.Buttons)
        {
            foreach (var text in button.Texts)
            {
                if (text.Text.Length == 0)
                    continue;
                // An inline currency icon takes about one line's height; count it as two glyphs.
                var shown = text.Text.Replace("<sprite=\"gem\" index=0>", "GG").Replace("<sprite=\"coin\" index=0>", "GG");
                // Each character counts as a 'W', so the width is a rough upper estimate: an icon
                // tag with " 250" becomes "GG 250" and is measured as six of them.
                var width = shown.Length * metrics.GetAdvance(text.Font, 'W', text.FontSize);
                var room = text.RectTransform.Rect.Width;
                Assert.True(width <= room, $"{button.Config.ID}: \"{text.Text}\" is {width} wide in {room}");
                checkedTexts++;
            }
        }
        Assert.True(checkedTexts > shop.Buttons.Count * 3);
    }
    // Relative luminance of an sRGB colour and the contrast ratio of two (1 to 21).
    private static double Luminance(Color32 c)
    {
        // Undoes the sRGB curve for one channel: bytes 0 to 10 take the straight part near black,
        // as 10/255 is about 0.039, and the rest the power curve. 255 gives 1.
        static double Linear(byte v) => v / 255.0 <= 0.04045 ? v / 255.0 / 12.92 : Math.Pow((v / 255.0 + 0.055) / 1.055, 2.4);
        return 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);
    }

    private static double Contrast(Color32 a, Color32 b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        // White on black gives 1.05 / 0.05 = 21 and two equal colours give 1; taking the larger
        // luminance first makes the order of the arguments irrelevant.
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    // A button's colour as drawn (its state tint in) over its offer's plate.
    private static Color32 ButtonAsDrawn(ShopOfferButton button)
    {
        var face = button.PurchaseButton.TargetGraphic!.GetDrawColour();
        var plate = button.SceneObject.FindChild("Plate")!.GetComponent<UiImage>()!.GetDrawColour();
        // Luminance does not read alpha, so a see-through face has to be mixed with the plate
        // first. With alpha 128, face 200 and plate 100, the channel becomes 200 × 0.502 + 100 ×
        // 0.498, about 150.
        var a = face.A / 255.0;
        byte Mix(byte f, byte p) => (byte)Math.Round(f * a + p * (1 - a));
        return new Color32(Mix(face.R, plate.R), Mix(face.G, plate.G), Mix(face.B, plate.B));
    }

    [Fact]
    public void A_price_the_wallet_cannot_pay_reads_on_its_dimmed_button_at_least_as_clearly_as_a_payable_one_on_a_live_button()
    {
        // Level 3 with no gems: the chests cannot be paid; the store's offers can.
        using var run = ShopRun.AtLevel3(_data.Path);
        var shop = run.OpenShop();
        run.Host.RunFrames(2);
        var refused = shop.Buttons.Where(b => b.State is { PriceAffordable: false, IsBought: false }).ToList();
        var payable = shop.Buttons.Where(b => b.State is { PriceAffordable: true, IsBought: false } && b.PurchaseButton.IsInteractable()).ToList();
        // Without these two checks an empty refused list would pass the loop unseen, and Min would
        // throw on an empty payable one.
        Assert.NotEmpty(refused);
        Assert.NotEmpty(payable);

        // The bar is the weakest contrast among the payable prices on this screen, not a fixed
        // ratio, so recolouring the live buttons can move it.
        var least = payable.Min(b => Contrast(b.Price.GetDrawColour(), ButtonAsDrawn(b)));
        foreach (var button in refused)
        {
            var contrast = Contrast(button.Price.GetDrawColour(), ButtonAsDrawn(button));
            Assert.True(contrast >= least, $"{button.Config.ID}: the price \"{button.Price.Text}\" stands {contrast:0.00}:1 on its button, a payable one {least:0.00}:1");
        }
    }
}
