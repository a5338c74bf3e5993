using System.Reflection;
using Jitter2.Dynamics;
using SplineRacer.Engine.Core;

namespace SplineRacer.Engine.Physics;

/// <summary>
/// Gives a new body's contact set (and a moving body's list of bodies it touches) room up front. Jitter starts
/// them empty, so each level's new bodies grew them in the middle of a race, the first few times a car touched
/// them: the only allocation left in a race step.
/// </summary>
/// <remarks>
/// Both are private members of Jitter 2.13, reached once by reflection; when they are not there, one warning is
/// logged and bodies keep Jitter's empty lists. Room changes nothing else: a .NET set and list keep their order
/// of enumeration when their capacity changes, so contacts are visited as before.
/// </remarks>
internal static class BodyListReserve
{
    /// <summary>
    /// Contacts a static body of several shapes has room for: cars and debris on one stretch of road. The largest
    /// seen in races was 89, when planks pile up; most stay under 17.
    /// </summary>
    public const int StaticContacts = 17;

    /// <summary>Contacts a one-shape static body (a barrier, a post) has room for.</summary>
    public const int StaticShapeContacts = 3;

    /// <summary>Contacts a moving body has room for: a car or a plank on a few road triangles and a neighbour.</summary>
    public const int MovingContacts = 7;

    /// <summary>Other moving bodies a moving body can touch before its list grows.</summary>
    public const int MovingConnections = 8;

    private const string ContactsField = "InternalContacts";
    private const string ConnectionsField = "InternalConnections";

    private static readonly FieldInfo? contacts;
    private static readonly FieldInfo? connections;

    static BodyListReserve()
    {
        contacts = Find(ContactsField, typeof(HashSet<Arbiter>));
        connections = Find(ConnectionsField, typeof(List<RigidBody>));
    }

    /// <summary>True when both of Jitter's lists were found.</summary>
    public static bool IsBound => contacts != null && connections != null;

    /// <summary>Room for a static body of <paramref name="shapes"/> shapes.</summary>
    public static void ForStatic(RigidBody body, int shapes) =>
        Contacts(body)?.EnsureCapacity(shapes > 1 ? StaticContacts : StaticShapeContacts);

    /// <summary>Room for a dynamic or kinematic body.</summary>
    public static void ForMoving(RigidBody body)
    {
        Contacts(body)?.EnsureCapacity(MovingContacts);
        Connections(body)?.EnsureCapacity(MovingConnections);
    }

    internal static HashSet<Arbiter>? Contacts(RigidBody body) => (HashSet<Arbiter>?)contacts?.GetValue(body);

    internal static List<RigidBody>? Connections(RigidBody body) => (List<RigidBody>?)connections?.GetValue(body);

    private static FieldInfo? Find(string name, Type type)
    {
        var field = typeof(RigidBody).GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        if (field != null && field.FieldType == type) return field;
        Log.Warning($"physics: Jitter's RigidBody has no field '{name}' of the expected type; new bodies start with empty lists");
        return null;
    }
}
