/*
 * Collects modules and dependencies through chained calls and then renders them as JSON text.
 * Identifiers are derived from the pack name and a role, so they are the same on every run, and
 * another manifest needs nothing but this one's header UUID to refer to it.
 */
using System.Text.Json.Nodes;

namespace Pelterra.ContentGen.Archive;

/// <summary>A pack's manifest.json: header, modules and the packs it depends on.</summary>
internal sealed class Manifest(string packName, string displayName, string description)
{
    private static readonly int[] Version = [1, 0, 0];
    private static readonly int[] MinEngineVersion = [1, 20, 0];

    private readonly List<(string Type, string Role)> _modules = [];
    private readonly List<Guid> _dependencies = [];

    public Guid HeaderUuid { get; } = PackUuid.For(packName, "header");

    public Manifest WithModule(string type)
    {
        // The role feeds the UUID in ToJson, so a module's identity rests on pack name and type;
        // the same type added twice would repeat the UUID.
        _modules.Add((type, $"module/{type}"));
        return this;
    }

    public Manifest DependingOn(Manifest other)
    {
        _dependencies.Add(other.HeaderUuid);
        return this;
    }

    public string ToJson()
    {
        var modules = new JsonArray();
        foreach (var (type, role) in _modules)
        {
            modules.Add(new JsonObject
            {
                ["description"] = description,
                ["type"] = type,
                ["uuid"] = PackUuid.For(packName, role).ToString(),
                ["version"] = VersionNode(),
            });
        }

        var manifest = new JsonObject
        {
            ["format_version"] = 2,
            ["header"] = new JsonObject
            {
                ["name"] = displayName,
                ["description"] = description,
                ["uuid"] = HeaderUuid.ToString(),
                ["version"] = VersionNode(),
                ["min_engine_version"] = new JsonArray([.. MinEngineVersion.Select(v => JsonValue.Create(v))]),
            },
            ["modules"] = modules,
        };
        if (_dependencies.Count > 0)
        {
            // The version written here is this class's shared one, which the other pack's header
            // carries too, so the two agree.
            manifest["dependencies"] = new JsonArray(
                [.. _dependencies.Select(uuid => new JsonObject { ["uuid"] = uuid.ToString(), ["version"] = VersionNode() })]);
        }

        return Json.Write(manifest);
    }

    /// <summary>
    /// Builds a new array per call because a JsonNode can have only one parent; reusing one
    /// instance in a second place would throw.
    /// </summary>
    private static JsonArray VersionNode() => new([.. Version.Select(v => JsonValue.Create(v))]);
}
