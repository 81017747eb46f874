namespace Gridline.Platform.Physics;

/// <summary>
/// Implemented by behaviours that want to hear about trigger overlaps. The physics system calls
/// these after each physics step on every behaviour of the trigger's object and of the other
/// collider's object (and of their bodies' objects), for objects that are active — a disabled
/// behaviour on an active object is still called. Exit also comes when either side is
/// deactivated, disabled or destroyed while inside. Exceptions are logged, not thrown.
/// </summary>
public interface ITriggerHandler
{
    /// <summary>The other collider started overlapping this trigger pair.</summary>
    void OnTriggerEnter(Collider other) { }

    /// <summary>The pair still overlaps (once per physics step).</summary>
    void OnTriggerStay(Collider other) { }

    /// <summary>The pair stopped overlapping, or one side left the simulation.</summary>
    void OnTriggerExit(Collider other) { }
}

/// <summary>
/// Implemented by behaviours that want to hear about solid contacts. Called after each physics step
/// on every behaviour of both colliders' objects and their bodies' objects, for active objects. The
/// <see cref="Collision"/> passed is reused: read it during the call, do not keep it.
/// </summary>
public interface ICollisionHandler
{
    /// <summary>Contact began.</summary>
    void OnCollisionEnter(Collision collision) { }

    /// <summary>Contact goes on (once per physics step).</summary>
    void OnCollisionStay(Collision collision) { }

    /// <summary>Contact ended, or one side left the simulation.</summary>
    void OnCollisionExit(Collision collision) { }
}
