using Mirelth.Core.Saves.Format;
using Mirelth.Core.Wallet;
using Xunit;

namespace Mirelth.Core.Tests.Saves.Format;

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

    /// <summary>
    /// The save machinery's own types moved into sub-namespaces of Mirelth.Core.Saves. None of them is a type the
    /// save file may name, so no saved "$type" names one; were one added, it would need an entry among the former
    /// namespaces of <see cref="SaveTypeBinder"/>.
    /// </summary>
    [Fact]
    public void No_type_the_save_file_may_name_lives_among_the_save_machinery()
    {
        var binder = new SaveTypeBinder();

        var named = typeof(SaveTypeBinder).Assembly.GetTypes()
            .Where(t => t.Namespace is { } ns && (ns == "Mirelth.Core.Saves" || ns.StartsWith("Mirelth.Core.Saves.", StringComparison.Ordinal)))
            .Where(binder.IsAllowed)
            .Select(t => t.FullName);

        Assert.Empty(named);
    }

    [Fact]
    public void A_former_name_still_only_reaches_the_game_s_records()
    {
        var binder = new SaveTypeBinder();

        Assert.Throws<SaveFormatException>(() => binder.BindToType("Mirelth.Core", "Mirelth.Saves.SaveTypeBinder"));
    }

    [Fact]
    public void Records_are_written_under_their_current_name()
    {
        new SaveTypeBinder().BindToName(typeof(WalletSave), out var assembly, out var type);

        Assert.Equal(("Mirelth.Core", "Mirelth.Core.Wallet.WalletSave"), (assembly, type));
    }
}
