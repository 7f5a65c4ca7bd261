using System.Text;
using Zumbleton.Game;
using Zumbleton.Platform;

namespace Zumbleton.Fuzz;

/// <summary>
/// The shared reader of plain records, on a record with a field of every kind it knows: what it reads, written and read
/// again, writes the same text.
/// </summary>
sealed class PlainJsonTarget : FuzzTarget
{
    /// <summary>A field of every kind.</summary>
    public sealed class Every : IPlainRecord
    {
        public string text = "";
        public int whole;
        public long big;
        public float single;
        public double real;
        public bool flag;
        public State state;
        public Every? inner;
        public List<int> numbers = new();
        public string[] names = [];
        public List<Every> children = new();

        public void Fields(PlainFields f)
        {
            f.Field(nameof(text), ref text);
            f.Field(nameof(whole), ref whole);
            f.Field(nameof(big), ref big);
            f.Field(nameof(single), ref single);
            f.Field(nameof(real), ref real);
            f.Field(nameof(flag), ref flag);
            f.Number(nameof(state), ref state);
            f.Record(nameof(inner), ref inner);
            f.Field(nameof(numbers), ref numbers);
            f.Field(nameof(names), ref names);
            f.Records(nameof(children), ref children);
        }
    }

    public override string name => "plainjson";

    public override void Run(byte[] input)
    {
        Every read;
        try { read = PlainJson.FromJson<Every>(input); }
        catch (FormatException) { return; }
        var written = PlainJson.ToJson(read);
        var again = PlainJson.ToJson(PlainJson.FromJson<Every>(Encoding.UTF8.GetBytes(written)));
        if (again != written) throw new FuzzFault($"written {written}, read and written again {again}");
    }
}
