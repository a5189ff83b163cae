using System.Numerics;

namespace engine.tweens;

// The arithmetic a tween needs from its value type; one shared instance per type, so values never box.
public abstract class value_ops<T>
{
    private static readonly value_ops<T>? s_shared = resolve();

    // The built-in operations for float, Vector2, Vector3, Vector4 and Quaternion.
    public static value_ops<T> shared =>
        s_shared ?? throw new ArgumentException($"no tween arithmetic for {typeof(T).Name}; pass a value_ops<{typeof(T).Name}>");

    public abstract T lerp(T from, T to, float t);

    // The value after `loops` whole passes from `from` to `to`, each pass starting where the last ended.
    public abstract T offset(T from, T to, long loops);

    private static value_ops<T>? resolve()
    {
        object? ops = null;
        if (typeof(T) == typeof(float)) ops = new float_ops();
        else if (typeof(T) == typeof(Vector2)) ops = new vector2_ops();
        else if (typeof(T) == typeof(Vector3)) ops = new vector3_ops();
        else if (typeof(T) == typeof(Vector4)) ops = new vector4_ops();
        else if (typeof(T) == typeof(Quaternion)) ops = new quaternion_ops();
        return ops as value_ops<T>;
    }

    private sealed class float_ops : value_ops<float>
    {
        public override float lerp(float from, float to, float t) => from + (to - from) * t;
        public override float offset(float from, float to, long loops) => (float)(from + ((double)to - from) * loops);
    }

    private sealed class vector2_ops : value_ops<Vector2>
    {
        public override Vector2 lerp(Vector2 from, Vector2 to, float t) => from + (to - from) * t;
        public override Vector2 offset(Vector2 from, Vector2 to, long loops) => from + (to - from) * loops;
    }

    private sealed class vector3_ops : value_ops<Vector3>
    {
        public override Vector3 lerp(Vector3 from, Vector3 to, float t) => from + (to - from) * t;
        public override Vector3 offset(Vector3 from, Vector3 to, long loops) => from + (to - from) * loops;
    }

    private sealed class vector4_ops : value_ops<Vector4>
    {
        public override Vector4 lerp(Vector4 from, Vector4 to, float t) => from + (to - from) * t;
        public override Vector4 offset(Vector4 from, Vector4 to, long loops) => from + (to - from) * loops;
    }

    private sealed class quaternion_ops : value_ops<Quaternion>
    {
        public override Quaternion lerp(Quaternion from, Quaternion to, float t) => Quaternion.Slerp(from, to, t);

        // The step from -> to applied `loops` times; the angle is reduced in double so endless spins stay exact.
        public override Quaternion offset(Quaternion from, Quaternion to, long loops)
        {
            if (loops == 0) return from;
            var step = Quaternion.Normalize(to * Quaternion.Conjugate(from));
            if (step.W < 0f) step = -step;
            var half = Math.Acos(Math.Clamp(step.W, -1.0, 1.0));
            var sin_half = Math.Sin(half);
            if (sin_half < 1e-7) return from;
            var axis = new Vector3(step.X, step.Y, step.Z) / (float)sin_half;
            var angle = Math.IEEERemainder(2.0 * half * loops, 4.0 * Math.PI);
            return Quaternion.Normalize(Quaternion.CreateFromAxisAngle(axis, (float)angle) * from);
        }
    }
}
