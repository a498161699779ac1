/*
 * Writes each lifecycle callback, ping and finished wait as an "Id.event" string, so a test can
 * compare the exact order of events. Probes given the same Journal list interleave their entries
 * there, and Id tells them apart.
 */
using System.Collections;
using Zanty.Platform.Engine;

namespace Zanty.Platform.Tests.Engine;

/// <summary>A behaviour that writes every event it receives into a shared journal.</summary>
internal sealed class Probe : Behaviour
{
    public List<string> Journal = new();
    public string Id = "";
    public int Frames;

    private void Note(string e) => Journal.Add(Id + "." + e);

    protected internal override void OnCreate() => Note("create");
    protected internal override void OnEnable() => Note("enable");
    protected internal override void OnDisable() => Note("disable");
    protected internal override void OnStart() => Note("start");
    /// <summary>
    /// Frames rises on each call, but the journal gets just the first one, so stepping further does
    /// not disturb an expected list.
    /// </summary>
    protected internal override void OnFrame() { Frames++; if (Frames == 1) Note("frame1"); }
    protected internal override void OnDestroyed() => Note("destroyed");

    public void Ping() => Note("ping");
    private void SecretPing() => Note("secret");

    public IEnumerator WaitThenNote(Wait wait, string what)
    {
        yield return wait;
        Note(what);
    }
}
