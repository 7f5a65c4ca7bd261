/*
 * Checks the three codecs for balances, pets and purchase notes directly on bytes in memory,
 * without starting the game or touching the disk. Each Read returns what it could make of the
 * bytes together with a damage text, which is null for a sound file. Write turns the value back
 * into text, so most tests read, check the damage and then write again to prove that the two
 * directions agree.
 */
using System.Text;
using Zumbleton.Game;

namespace Zumbleton.Tests.Game;

/// <summary>The stored formats read and written on their own, byte for byte, with the damage each reading names.</summary>
public class FileCodecTests
{
    static byte[] Bytes(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// A sound file keeps its entry order and unknown keys such as extra_1. Clean, used only after
    /// damage, drops unknown keys, puts CountrySide first and fills gaps with 0. One reason is
    /// named even when several apply, as in the "junk" case.
    /// </summary>
    [Theory]
    [InlineData("|CountrySide,120\n|gems,7\n", null, "|CountrySide,120\n|gems,7\n")]
    [InlineData("|gems,7\n|CountrySide,120\n|extra_1,4\n", null, "|gems,7\n|CountrySide,120\n|extra_1,4\n")]
    [InlineData("junk|CountrySide,3\n|gems,2,7\n|oops\n", "text outside its entries", "|CountrySide,3\n|gems,2\n")]
    [InlineData("|CountrySide,1e3\n|gems,2\n|x,1\n", "an entry that is not a key and a whole number on its own line", "|CountrySide,0\n|gems,2\n")]
    [InlineData("|gems,4\n", "no CountrySide entry", "|CountrySide,0\n|gems,4\n")]
    [InlineData("", "no CountrySide entry", "|CountrySide,0\n|gems,0\n")]
    public void A_data_file_reads_its_damage_and_writes_back_what_the_game_keeps(string text, string? damage, string written)
    {
        var (entries, read) = DataFileCodec.Read(Bytes(text));
        Assert.Equal(damage, read);
        Assert.Equal(written, DataFileCodec.Write(read == null ? entries : DataFileCodec.Clean(entries)));
    }

    /// <summary>
    /// With two active pets, the fixed pet order decides and not the order in the file: Chick is
    /// listed first, yet Sky stays Active and Chick becomes Bought.
    /// </summary>
    [Theory]
    [InlineData("{\"pets\":[{\"name\":\"Sky\",\"state\":\"Bought\"},{\"name\":\"Chilli\",\"state\":\"Locked\"},{\"name\":\"Nandu\",\"state\":\"Locked\"},{\"name\":\"Chick\",\"state\":\"Active\"},{\"name\":\"Monkey\",\"state\":\"Locked\"}]}", null, "Bought,Locked,Locked,Active,Locked")]
    [InlineData("{\"pets\":[{\"name\":\"Chick\",\"state\":\"Active\"},{\"name\":\"Sky\",\"state\":\"Active\"}]}", "not every pet once with a known state and one active", "Active,Locked,Locked,Bought,Locked")]
    [InlineData("null", "not a pets record", "Active,Locked,Locked,Locked,Locked")]
    [InlineData("{\"pets\":", "not a pets record", "Active,Locked,Locked,Locked,Locked")]
    public void A_pets_file_reads_its_damage_and_the_nearest_sound_pets(string text, string? damage, string states)
    {
        var (_, sound, read) = PetsFileCodec.Read(Bytes(text));
        Assert.Equal(damage, read);
        Assert.Equal(states, string.Join(",", sound.pets.Select(p => p.state)));
        // Repair has to settle in one pass: the repaired pets, written and read again, must show
        // no damage.
        Assert.Null(PetsFileCodec.Read(Bytes(PetsFileCodec.Write(sound))).damage);
    }

    /// <summary>
    /// The balance must cover the price (4999 is one short of 5000), the pet must be known, and the
    /// currency must match by exact case, so "Gems" fails.
    /// </summary>
    [Theory]
    [InlineData("{\"pet\":\"Chilli\",\"currency\":\"CountrySide\",\"price\":5000,\"balance\":9000}", null)]
    [InlineData("{\"pet\":\"Chilli\",\"currency\":\"gems\",\"price\":5000,\"balance\":4999}", "not a note of a pet bought for gems or coins it could pay")]
    [InlineData("{\"pet\":\"Dragon\",\"currency\":\"gems\",\"price\":1,\"balance\":1}", "not a note of a pet bought for gems or coins it could pay")]
    [InlineData("{\"pet\":\"Sky\",\"currency\":\"Gems\",\"price\":1,\"balance\":1}", "not a note of a pet bought for gems or coins it could pay")]
    public void A_purchase_note_is_read_only_as_the_game_writes_one(string text, string? damage)
    {
        var (note, read) = PurchaseNoteCodec.Read(Bytes(text));
        Assert.Equal(damage, read);
        // An accepted note must be written back as exactly the text it was read from.
        if (note != null) Assert.Equal(text, PurchaseNoteCodec.Write(note));
    }

    [Fact]
    public void A_note_that_is_no_record_names_what_is_wrong()
    {
        var (note, damage) = PurchaseNoteCodec.Read(Bytes("{\"pet\":"));
        Assert.Null(note);
        // The wording is left open here; the damage only has to say something.
        Assert.False(string.IsNullOrEmpty(damage));
    }
}
