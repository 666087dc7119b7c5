/*
 * Appends each entry to a list in order of arrival, so tests can compare the sequence of contacts
 * or assert that none came.
 */
using SirenRush.Engine;

namespace SirenRush.Tests.Engine.Physics;

/// <summary>Records the contact and trigger entries an object receives.</summary>
internal sealed class EventRecorder : Behaviour
{
    public List<Collision> Collisions { get; } = [];

    public List<Collider> Triggers { get; } = [];

    protected internal override void OnCollisionEnter(Collision collision) => Collisions.Add(collision);

    protected internal override void OnTriggerEnter(Collider other) => Triggers.Add(other);
}
