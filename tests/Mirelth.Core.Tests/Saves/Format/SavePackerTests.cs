/*
 * Checks the packer that turns a save document into encrypted bytes and back. The bytes are a
 * 16-byte IV followed by whole 16-byte cipher blocks, and unpacking must restore a document equal
 * token for token. Damaged, cut or foreign input has to end in SaveFormatException, whether the
 * length, the padding or the content gives it away. Bad key settings are refused earlier, when the
 * packer is constructed.
 */
using Mirelth.Core.Saves.Format;
using Newtonsoft.Json.Linq;
using Xunit;

namespace Mirelth.Core.Tests.Saves.Format;

public class SavePackerTests
{
    private readonly SavePacker _packer = new(SaveCipherSettings.Default);

    /// <summary>
    /// Mixes token kinds that a round trip could change: a date with milliseconds, a whole number
    /// beyond the int range, the float 40.0, an explicit null, an array and a flag. DeepEquals
    /// compares the kinds too, so 40.0 coming back as 40 would fail.
    /// </summary>
    private static JObject Document() => new()
    {
        ["header"] = new JObject
        {
            ["saveDate"] = new DateTime(2025, 3, 14, 9, 26, 53, 250, DateTimeKind.Utc),
            ["serializationVersion"] = 1,
        },
        ["WalletSave"] = new JObject
        {
            ["Amounts"] = new JObject { ["Coin"] = 1250.5, ["Gem"] = 40.0 },
            ["Big"] = 5_000_000_000L,
            ["Tags"] = new JArray("a", "b"),
            ["Note"] = null,
            ["On"] = true,
        },
    };

    [Fact]
    public void Two_packs_of_one_document_differ_in_bytes_but_unpack_to_equal_documents()
    {
        var first = _packer.Pack(Document());
        var second = _packer.Pack(Document());

        // Equal text pads to the same number of blocks, so only the content of the bytes differs,
        // not their count.
        Assert.Equal(first.Length, second.Length);
        Assert.NotEqual(first, second);
        Assert.NotEqual(first[..16], second[..16]); // a fresh IV each time
        Assert.True(JToken.DeepEquals(_packer.Unpack(first), _packer.Unpack(second)));
        Assert.True(JToken.DeepEquals(Document(), _packer.Unpack(first)));
    }

    [Fact]
    public void Dates_come_back_as_utc()
    {
        var header = (JObject)_packer.Unpack(_packer.Pack(Document()))!["header"]!;

        var date = header["saveDate"]!.Value<DateTime>();
        Assert.Equal(DateTimeKind.Utc, date.Kind);
        Assert.Equal(new DateTime(2025, 3, 14, 9, 26, 53, 250, DateTimeKind.Utc), date);
    }

    [Fact]
    public void The_file_is_the_iv_then_whole_cipher_blocks()
    {
        var bytes = _packer.Pack(Document());

        // More than 32 bytes means the IV and at least two cipher blocks.
        Assert.True(bytes.Length > 32);
        Assert.Equal(0, (bytes.Length - 16) % 16);
    }

    [Fact]
    public void Null_unpacks_to_null()
    {
        Assert.Null(_packer.Unpack(null));
    }

    [Theory]
    [InlineData(0)] // empty
    [InlineData(15)] // shorter than the IV
    [InlineData(16)] // the IV alone
    [InlineData(17)] // one byte past the IV
    [InlineData(16 + 32 + 5)] // not whole blocks
    public void A_file_of_a_wrong_length_fails_with_a_clear_error(int length)
    {
        // Lengths 0 and 15 cannot hold the IV, 16 leaves no cipher text, 17 leaves a single byte,
        // and 53 leaves two blocks with 5 bytes over. The message must state the length found.
        var error = Assert.Throws<SaveFormatException>(() => _packer.Unpack(new byte[length]));

        Assert.Contains($"{length} bytes", error.Message);
    }

    [Theory]
    [InlineData(16)]
    [InlineData(32)]
    public void A_file_truncated_by_whole_blocks_fails_with_a_clear_error(int cut)
    {
        var bytes = _packer.Pack(Document());

        // Cutting 16 or 32 bytes keeps the length a multiple of 16, so the loss has to be noticed
        // while decrypting or reading the content.
        Assert.Throws<SaveFormatException>(() => _packer.Unpack(bytes[..^cut]));
    }

    [Fact]
    public void A_file_written_with_another_key_fails_with_a_clear_error()
    {
        // Only the key material is set to something else. The salt keeps the value the settings
        // start with.
        var otherKey = new SavePacker(new SaveCipherSettings { keyMaterial = "00112233445566778899aabbccddeeff" });
        // Repeat: with another key the padding is sometimes valid by chance; the document check must still refuse it.
        for (var i = 0; i < 50; i++)
        {
            var bytes = otherKey.Pack(Document());
            Assert.Throws<SaveFormatException>(() => _packer.Unpack(bytes));
        }
    }

    [Fact]
    public void Random_bytes_of_a_valid_length_fail_with_a_clear_error()
    {
        // The fixed seed gives the same byte sequences on each run, so a failure can be repeated.
        var random = new Random(7);
        for (var i = 0; i < 50; i++)
        {
            // The upper bound of Next is exclusive, so there are 1 to 19 cipher blocks, 32 to 320
            // bytes with the IV.
            var bytes = new byte[16 + 16 * random.Next(1, 20)];
            random.NextBytes(bytes);
            Assert.Throws<SaveFormatException>(() => _packer.Unpack(bytes));
        }
    }

    [Fact]
    public void The_default_key_settings_read_files_packed_with_the_same_values_given_explicitly()
    {
        var explicitSettings = new SaveCipherSettings
        {
            keyMaterial = SaveCipherSettings.DefaultKeyMaterialHex.ToUpperInvariant(),
            salt = SaveCipherSettings.DefaultSaltHex,
        };

        var bytes = new SavePacker(explicitSettings).Pack(Document());

        Assert.True(JToken.DeepEquals(Document(), _packer.Unpack(bytes)));
    }

    [Fact]
    public void Cipher_settings_never_show_their_values_as_text()
    {
        var text = SaveCipherSettings.Default.ToString();

        // Case is ignored because the same hex value could be printed in either case.
        Assert.DoesNotContain(SaveCipherSettings.DefaultKeyMaterialHex, text, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain(SaveCipherSettings.DefaultSaltHex, text, StringComparison.OrdinalIgnoreCase);
    }

    [Theory]
    [InlineData("not hex", SaveCipherSettings.DefaultSaltHex)]
    [InlineData(SaveCipherSettings.DefaultKeyMaterialHex, "0011")]
    public void Broken_cipher_settings_are_refused_when_the_packer_is_made(string keyMaterial, string salt)
    {
        // The first row has key material that is not hex. In the second the salt is valid hex but
        // only two bytes long.
        var settings = new SaveCipherSettings { keyMaterial = keyMaterial, salt = salt };

        Assert.Throws<InvalidOperationException>(() => new SavePacker(settings));
    }
}
