/*
 * Feeds mutated copies of the real scene layouts to the layout loader and sorts the outcomes into
 * accepted, refused and offending. The fuzz test packs a file name and a mutated text into one
 * string, which the judge takes apart and hands to the builder; exceptions the judge leaves
 * uncaught are turned into offences by Fuzz. Mutations draw on odd values, on names the loader
 * knows and on a token pattern for JSON. A second test pins fixed layouts that hold lone
 * surrogates.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Pelterra.Desktop.Hosting;
using Pelterra.Engine.Components;
using Pelterra.Engine.Layout;

namespace Pelterra.Reliability.Tests.BadInput;

/// <summary>
/// The layout loader on broken layouts made from the real ones: each either builds or is refused
/// with a LayoutException that names the file, never another exception, never a hang.
/// </summary>
[Collection(nameof(LayoutFuzzTests))]
public sealed partial class LayoutFuzzTests(ITestOutputHelper output)
{
    private const int Cases = 3000;

    private static readonly ComponentRegistry Registry = new(typeof(Pelterra.App.Script).Assembly);

    [Fact]
    public void A_broken_layout_is_refused_with_a_message_that_names_its_file()
    {
        // GetFiles promises no order, so the sort keeps an index on the same file and a seed gives
        // the same case again. The list must not be empty, because make picks from it by index.
        var layouts = Directory.GetFiles(Path.Combine(DataFolders.Data(null), "scenes"), "*.json").Order().ToList();
        // One builder serves all the lanes, so Build has to bear calls from several threads at
        // once.
        var builder = new SceneBuilder(Registry);
        var texts = layouts.Select(File.ReadAllText).ToList();
        var mutator = new TextMutator(OddValues(), KnownNames(), JsonToken());

        // The file name travels with the text, so the judge knows what the message must name.
        var result = Fuzz.Run(
            Cases,
            seed: 7_000_000,
            make: random =>
            {
                // One draw serves both name and text: layouts and texts run in parallel, so an
                // index means the same file in both.
                var pick = random.Next(layouts.Count);
                return $"{Path.GetFileName(layouts[pick])}\n{mutator.Make(random, texts[pick])}";
            },
            judge: input =>
            {
                // Only the first newline separates; later ones belong to the layout. With
                // "a.json\n{\n}" the name is the first 6 characters and the text starts at index
                // 7.
                var file = input[..input.IndexOf('\n', StringComparison.Ordinal)];
                try
                {
                    builder.Build(file, input[(file.Length + 1)..]);
                    return (Verdict.Accepted, null);
                }
                catch (LayoutException error) when (error.Message.Contains(file, StringComparison.Ordinal))
                {
                    return (Verdict.Refused, null);
                }
                catch (LayoutException error)
                {
                    // Only a LayoutException that failed the filter above gets here. Other
                    // exception types pass through to Fuzz, which records them with their stack
                    // trace.
                    return (Verdict.Offended, $"the message does not name {file}: {error.Message}");
                }
            },
            bound: TimeSpan.FromSeconds(10));

        var summary = result.Summary("layout fuzz");
        output.WriteLine(summary);
        Figures.Report(summary);
        Assert.True(result.Offences.Count == 0, result.Describe());
    }

    [Theory]
    [InlineData("{\"root\": {\"name\": \"\\uD800\"}}")]
    [InlineData("{\"root\": {\"name\": \"a\", \"text\": {\"value\": \"\\uDC00\"}}}")]
    [InlineData("{\"root\": {\"name\": \"a\", \"\\uD800\": 1}}")]
    [InlineData("{\"root\": {\"name\": \"a\", \"components\": [{\"type\": \"Script\", \"fields\": {\"\\uDBFF\": 1}}]}}")]
    [InlineData("{\"root\": {\"name\": \"a\", \"image\": {\"sprite\": \"logo\\uD800\"}}}")]
    public void A_text_with_a_lone_surrogate_escape_is_refused_with_a_message_that_names_its_file(string layout)
    {
        var error = Assert.Throws<LayoutException>(() => new SceneBuilder(Registry).Build("99-odd.json", layout));
        Assert.Contains("99-odd.json", error.Message, StringComparison.Ordinal);
    }

    /// <summary>Odd numbers, odd texts (control characters, lone surrogates, long ones), wrong shapes, deep nesting.</summary>
    private static List<string> OddValues() =>
        [
            "0", "-1", "0.5", "-0", "1e39", "-1e39", "1e400", "-1e400", "1e-400", "2147483648", "-2147483649", "99999999999999999999",
            "null", "true", "false", "[]", "{}", "[null]", "[\"\"]", "[1, 2]", "[1, 2, 3]", "[0, 0, -5, 10]", "{\"name\": \"x\"}",
            "\"\"", "\" \"", "\"/\"", "\"//\"", "\"a/b\"", "\"s1/s2\"", "\"Controller\"", "\"s2\"", "\"#ZZZZZZ\"", "\"#FFF\"", "\"#12345678\"",
            "\"\\u0000\"", "\"\\u001f\"", "\"\\uD83D\\uDE00\"", "\"\\uD800\"", "\"x\\uDC00\"", "\"\\uDBFF\\u0041\"", "\"\\\\\"", $"\"{new string('x', 5000)}\"",
            string.Concat(Enumerable.Repeat("[", 70)) + string.Concat(Enumerable.Repeat("]", 70)),
            Nested(50),
        ];

    /// <summary>Every property, component type, operation and field name the loader knows.</summary>
    private static List<string> KnownNames()
    {
        // Names keep their quotes, so an entry is a whole JSON string, the same unit JsonToken
        // matches.
        var pool = new List<string>
        {
            "\"name\"", "\"active\"", "\"rect\"", "\"image\"", "\"rawImage\"", "\"text\"", "\"button\"", "\"components\"", "\"children\"",
            "\"type\"", "\"fields\"", "\"enabled\"", "\"onClick\"", "\"target\"", "\"component\"", "\"call\"", "\"arg\"", "\"interactable\"",
            "\"sprite\"", "\"color\"", "\"kind\"", "\"slice\"", "\"fill\"", "\"raycast\"", "\"preserveAspect\"", "\"texture\"",
            "\"value\"", "\"values\"", "\"size\"", "\"bold\"", "\"align\"", "\"valign\"", "\"overflow\"", "\"wrap\"",
        };
        foreach (var name in Registry.Names)
        {
            pool.Add($"\"{name}\"");
            var type = Registry.Find(name)!;
            // IsSpecialName drops property accessors such as get_X, and DeclaredOnly leaves out
            // inherited methods, ToString among them unless the type overrides it.
            pool.AddRange(type.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly).Where(m => !m.IsSpecialName).Select(m => $"\"{m.Name}\""));
            pool.AddRange(type.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly).Select(f => $"\"{f.Name}\""));
        }

        pool.Add($"\"{typeof(Component).Name}\"");
        return pool;
    }

    /// <summary>An object nested <paramref name="depth"/> children deep.</summary>
    private static string Nested(int depth) =>
        string.Concat(Enumerable.Repeat("{\"name\": \"n\", \"children\": [", depth)) + "{\"name\": \"leaf\"}" + string.Concat(Enumerable.Repeat("]}", depth));

    /// <summary>
    /// The string alternative takes a backslash with the character after it, so "a\"b" is one
    /// token, and it stops at a newline, so an unclosed quote cannot swallow the lines below. A //
    /// inside a string stays part of that string, because the match begins at the earlier quote.
    /// </summary>
    [GeneratedRegex(@"""(?:[^""\\\n]|\\.)*""|-?\d+(?:\.\d+)?(?:[eE][+-]?\d+)?|true|false|null|[{}\[\]:,]|//[^\n]*")]
    private static partial Regex JsonToken();
}
