using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Input;

namespace Vexa.Scenes.Course;

/// <summary>
/// A camera to look around the course: W/S/A/D fly forward, back and sideways, Q/E down and up, the arrow keys turn
/// and tilt, Shift flies five times faster; holding the right mouse button and moving the mouse looks around.
/// </summary>
public sealed class FreeFlyCamera : Script
{
    public float speed = 25f;
    public float turnSpeed = 70f;
    public float yaw;
    public float pitch;
    Vector3 lastMouse;

    protected override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        float turn = (Input.GetKey(Key.Right) ? 1f : 0f) - (Input.GetKey(Key.Left) ? 1f : 0f);
        float tilt = (Input.GetKey(Key.Down) ? 1f : 0f) - (Input.GetKey(Key.Up) ? 1f : 0f);
        yaw += turn * turnSpeed * dt;
        pitch += tilt * turnSpeed * dt;
        Vector3 mouse = Input.mousePosition;
        if (Input.GetMouseButton(1))
        {
            yaw += (mouse.X - lastMouse.X) * 0.25f;
            pitch -= (mouse.Y - lastMouse.Y) * 0.25f;
        }
        lastMouse = mouse;
        pitch = Math.Clamp(pitch, -89f, 89f);
        transform.rotation = VMath.Euler(pitch, yaw, 0f);

        var move = new Vector3(
            (Input.GetKey(Key.D) ? 1f : 0f) - (Input.GetKey(Key.A) ? 1f : 0f),
            (Input.GetKey(Key.E) ? 1f : 0f) - (Input.GetKey(Key.Q) ? 1f : 0f),
            (Input.GetKey(Key.W) ? 1f : 0f) - (Input.GetKey(Key.S) ? 1f : 0f));
        float fast = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift) ? 5f : 1f;
        transform.position += Vector3.Transform(move, transform.rotation) * speed * fast * dt;
    }
}
