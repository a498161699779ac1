using Zanty.Platform.Engine;

namespace Zanty.Game.Behaviours;

/// <summary>
/// Keeps the list of the other <see cref="xCollider"/> objects it touches, through trigger volumes or collisions,
/// filtered by object name and tag, and tells <see cref="onCollider"/> of each arrival (true) and departure
/// (false). A contact with an object that has no xCollider is ignored. Disabling it drops every contact on both
/// sides, so neither side keeps a partner that no longer reports.
/// </summary>
public sealed class xCollider : Behaviour
{
    public string[] otherName = [];
    public string[] otherTag = [];
    public xCollider? targetOther;
    public List<xCollider> list = new();
    public Action<xCollider, bool> onCollider = static (_, _) => { };

    protected override void OnTriggerEnter(Collider other) => OnCollider(PartnerOf(other.SceneObject), true);

    protected override void OnTriggerExit(Collider other) => OnCollider(PartnerOf(other.SceneObject), false);

    protected override void OnCollisionEnter(Collision collision) => OnCollider(PartnerOf(collision.SceneObject), true);

    protected override void OnCollisionExit(Collision collision) => OnCollider(PartnerOf(collision.SceneObject), false);

    protected override void OnDisable()
    {
        // Partners first, so each drops this one under its own filter; then this side, from a copy, because
        // every departure removes an entry from the list being walked.
        foreach (var partner in list.ToArray()) partner.OnCollider(this, false);
        foreach (var entry in list.ToArray()) OnCollider(entry, false);
    }

    public void OnCollider(xCollider? other, bool status)
    {
        if (!IsValid(other)) return;
        targetOther = other;
        if (status)
        {
            if (list.Contains(other!)) return;
            list.Add(other!);
            onCollider(other!, true);
        }
        else if (list.Remove(other!))
        {
            onCollider(other!, false);
        }
    }

    /// <summary>Names are compared first, then tags; both exactly. Empty filters accept every partner.</summary>
    public bool IsValid(xCollider? other)
    {
        if (other == null || !other.IsAttached) return false;
        var names = otherName ?? [];
        var tags = otherTag ?? [];
        if (names.Length == 0 && tags.Length == 0) return true;
        var o = other.SceneObject;
        foreach (var n in names) if (string.Equals(o.Name, n, StringComparison.Ordinal)) return true;
        foreach (var t in tags) if (string.Equals(o.Tag, t, StringComparison.Ordinal)) return true;
        return false;
    }

    private static xCollider? PartnerOf(SceneObject? o) => o?.GetComponent<xCollider>();
}
