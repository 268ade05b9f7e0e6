/*
 * Pins how type names in a save map to record classes, in both directions. Reading accepts the
 * current and the former namespace of a record, while writing yields the current one.
 */
using Mirelth.Core.Saves;
using Mirelth.Core.Wallet;
using Xunit;

namespace Mirelth.Core.Tests.Saves;

public sealed class SaveTypeBinderTests
{
    [Theory]
    [InlineData("Mirelth.Wallet.WalletSave")]       // written before the framework namespaces followed their assembly
    [InlineData("Mirelth.Core.Wallet.WalletSave")]
    public void A_record_is_read_under_its_current_and_its_former_name(string typeName)
    {
        var binder = new SaveTypeBinder();

        Assert.Equal(typeof(WalletSave), binder.BindToType("Mirelth.Core", typeName));
    }

    [Fact]
    public void A_former_name_still_only_reaches_the_game_s_records()
    {
        var binder = new SaveTypeBinder();

        // This name has the former prefix but belongs to a class that is no save record, so
        // translating old names must not widen what a save can name.
        Assert.Throws<SaveFormatException>(() => binder.BindToType("Mirelth.Core", "Mirelth.Saves.SaveTypeBinder"));
    }

    [Fact]
    public void Records_are_written_under_their_current_name()
    {
        new SaveTypeBinder().BindToName(typeof(WalletSave), out var assembly, out var type);

        Assert.Equal(("Mirelth.Core", "Mirelth.Core.Wallet.WalletSave"), (assembly, type));
    }
}
