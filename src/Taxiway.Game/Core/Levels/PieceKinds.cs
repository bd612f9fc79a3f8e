using System.Collections.Concurrent;

namespace Taxiway.Game.Core.Levels;

/// <summary>
/// The known piece kinds, by name: every <see cref="IPieceKind"/> of the game assembly with a parameterless
/// constructor, plus any registered by hand (tools and tests).
/// </summary>
public static class PieceKinds
{
    private static readonly Lazy<ConcurrentDictionary<string, IPieceKind>> Kinds = new(Discover);

    public static IPieceKind? Find(string kind) => Kinds.Value.GetValueOrDefault(kind);

    public static ICollection<string> Names => Kinds.Value.Keys;

    /// <summary>Adds a kind; registering the same name again replaces it.</summary>
    public static void Register(IPieceKind kind) => Kinds.Value[kind.Kind] = kind;

    private static ConcurrentDictionary<string, IPieceKind> Discover()
    {
        var kinds = new ConcurrentDictionary<string, IPieceKind>(StringComparer.Ordinal);
        foreach (var type in typeof(PieceKinds).Assembly.GetTypes())
        {
            if (type.IsClass && !type.IsAbstract && typeof(IPieceKind).IsAssignableFrom(type) && type.GetConstructor(Type.EmptyTypes) != null)
            {
                var kind = (IPieceKind)Activator.CreateInstance(type)!;
                if (!kinds.TryAdd(kind.Kind, kind))
                {
                    throw new InvalidOperationException($"Two piece kinds are named '{kind.Kind}'.");
                }
            }
        }
        return kinds;
    }
}
