/*
 * Advances the emitter one time step: new particles are made first, then all live ones age and
 * move, so a particle made in this step already moves by the whole step. Emission walks the cycle
 * clock and calls Emit, which fills free buffer slots through Spawn. The live particles are the
 * first count entries of the buffer, an invariant that Move keeps as particles die. Randomness
 * comes from rngState, seeded in OnCreate, so the order and number of draws decide what each
 * particle looks like.
 */
using System.Numerics;

namespace ThroughBall.Engine;

public partial class ParticleEmitter
{
    private const float Gravity = 9.81f;

    private uint rngState = 1u;
    private float delayLeft;
    private float rateCarry;

    /// <summary>Advances emission and every particle by <paramref name="deltaTime"/> seconds (the frame step calls it with game time).</summary>
    public void Simulate(float deltaTime)
    {
        if (deltaTime <= 0f)
        {
            return;
        }

        if (IsEmitting)
        {
            Emission(deltaTime);
        }

        Move(deltaTime);
        // A start delay keeps IsEmitting true, so waiting with no particles does not end the play.
        if (IsPlaying && !IsEmitting && count == 0)
        {
            IsPlaying = false;
        }
    }

    protected internal override void OnUpdate() => Simulate(Time.DeltaTime);

    private void Emission(float dt)
    {
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f)
            {
                return;
            }

            // Time left over after the delay goes to emission: 0.3 s of delay and a 0.5 s step
            // leave delayLeft at -0.2, so 0.2 s is emitted.
            dt = -delayLeft;
            delayLeft = 0f;
        }

        // A zero duration would make every step zero, and a looping emitter would never leave the
        // loop below.
        var duration = Duration > 0f ? Duration : 1e-4f;
        // One pass covers at most the rest of a cycle, so a long frame can run through several
        // cycles without losing bursts.
        while (dt > 0f && IsEmitting)
        {
            var from = CycleTime;
            var step = Math.Min(dt, duration - from);
            var to = from + step;
            var cycleEnds = to >= duration - 1e-6f;
            var bursts = Bursts;
            for (var i = 0; i < bursts.Count; i++)
            {
                var b = bursts[i];
                // The interval is half-open, so a burst on the border of two steps fires once, in
                // the later one. The last step of a cycle also takes a burst set exactly at its
                // end.
                if (b.Time >= from && (b.Time < to || (cycleEnds && b.Time <= duration)))
                {
                    Emit(b.Count);
                }
            }

            if (RateOverTime > 0f)
            {
                // Carries the fraction between steps: at 0.4 particles a step the sums are 0.4,
                // 0.8, 1.2, so the third step emits one and keeps 0.2.
                rateCarry += RateOverTime * step;
                // A hair of tolerance so 0.4 + 0.4 + ... reaches whole numbers when it should.
                var n = (int)(rateCarry + 1e-4f);
                rateCarry -= n;
                Emit(n);
            }

            dt -= step;
            if (cycleEnds)
            {
                if (Looping)
                {
                    CycleTime = 0f;
                }
                else
                {
                    CycleTime = duration;
                    IsEmitting = false;
                }
            }
            else
            {
                CycleTime = to;
            }
        }
    }

    private void Move(float dt)
    {
        var gravity = new Vector3(0f, -Gravity * GravityModifier, 0f);
        if (Space == ParticleSpace.Local && GravityModifier != 0f)
        {
            // Local particles turn with the object, so world gravity is turned the opposite way to
            // keep pulling down in the world.
            gravity = Vector3.Transform(gravity, Quaternion.Inverse(Transform.Rotation));
        }

        // Drag 2 over 0.1 s keeps 0.8 of the velocity; the floor at zero stops strong drag or a
        // long step from reversing it.
        var keep = Drag > 0f ? MathF.Max(0f, 1f - (Drag * dt)) : 1f;
        var i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Fills the gap with the last live particle, without advancing i, so the moved one
                // is still simulated in this step. Buffer order is therefore not age order.
                particles[i] = particles[--count];
                continue;
            }

            var f = p.LifeFraction;
            p.Velocity = (p.Velocity + (gravity * dt)) * keep;
            // Scales only the displacement, not the stored velocity, so the curve does not
            // compound from step to step.
            var speed = SpeedOverLifetime?.Evaluate(f) ?? 1f;
            p.Position += p.Velocity * (speed * dt);
            p.Rotation += p.AngularVelocity * dt;
            p.Color = ColorOverLifetime is null ? p.StartColor : p.StartColor * ColorOverLifetime.Evaluate(f);
            p.Size = p.StartSize * (SizeOverLifetime?.Evaluate(f) ?? 1f);
            i++;
        }
    }

    /// <summary>
    /// Slots are reused, so any field left unset here would keep a dead particle's value.
    /// </summary>
    private void Spawn(ref Particle p, Matrix4x4 frame, Quaternion rotation)
    {
        ShapePoint(out var position, out var direction);
        if (Space == ParticleSpace.World)
        {
            position = Vector3.Transform(position, frame);
            direction = Vector3.Transform(direction, rotation);
        }

        p.Position = position;
        p.Velocity = direction * StartSpeed.Pick(Next());
        p.Lifetime = MathF.Max(1e-3f, StartLifetime.Pick(Next()));
        p.Age = 0f;
        p.StartColor = StartColorAlt is { } alt ? Color.Lerp(StartColor, alt, Next()) : StartColor;
        p.StartSize = StartSize.Pick(Next());
        p.Rotation = StartRotation.Pick(Next());
        p.AngularVelocity = AngularVelocity.Pick(Next());
        p.Color = ColorOverLifetime is null ? p.StartColor : p.StartColor * ColorOverLifetime.Evaluate(0f);
        p.Size = p.StartSize * (SizeOverLifetime?.Evaluate(0f) ?? 1f);
    }

    private void ShapePoint(out Vector3 position, out Vector3 direction)
    {
        switch (Shape)
        {
            case EmitterShape.Sphere:
            case EmitterShape.Hemisphere:
            {
                direction = UnitSphere();
                if (Shape == EmitterShape.Hemisphere)
                {
                    direction.Y = MathF.Abs(direction.Y);
                }

                // The cube root spreads points evenly through the volume: a draw of 0.125 lands at
                // half the radius, which encloses an eighth of the ball.
                position = direction * (ShapeRadius * MathF.Cbrt(Next()));
                break;
            }

            case EmitterShape.Cone:
            {
                var angle = Next() * MathF.Tau;
                // The square root spreads points evenly over the disc: a draw of 0.25 gives half
                // the radius. Tilt shares the angle, so particles lean outward from where they
                // start.
                var r = ShapeRadius * MathF.Sqrt(Next());
                var tilt = ShapeAngle * MathF.PI / 180f * MathF.Sqrt(Next());
                var (sin, cos) = MathF.SinCos(angle);
                position = new Vector3(cos * r, 0f, sin * r);
                direction = new Vector3(cos * MathF.Sin(tilt), MathF.Cos(tilt), sin * MathF.Sin(tilt));
                break;
            }

            case EmitterShape.Circle:
            {
                var (sin, cos) = MathF.SinCos(Next() * MathF.Tau);
                direction = new Vector3(cos, 0f, sin);
                position = direction * ShapeRadius;
                break;
            }

            case EmitterShape.Box:
                position = new Vector3((Next() - 0.5f) * ShapeBox.X, (Next() - 0.5f) * ShapeBox.Y, (Next() - 0.5f) * ShapeBox.Z);
                direction = Vector3.UnitY;
                break;

            default:
                position = Vector3.Zero;
                direction = UnitSphere();
                break;
        }
    }

    private Vector3 UnitSphere()
    {
        // Equal slices of a sphere's height have equal surface area, so a uniform height and a
        // uniform angle give directions without crowding at the poles.
        var z = (Next() * 2f) - 1f;
        var (sin, cos) = MathF.SinCos(Next() * MathF.Tau);
        var r = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        return new Vector3(r * cos, z, r * sin);
    }

    /// <summary>Uniform in [0, 1) from the emitter's own generator (xorshift), so emitters never share a sequence.</summary>
    private float Next()
    {
        // A zero state would stay zero for ever; OnCreate sets the lowest bit to prevent that.
        var x = rngState;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        rngState = x;
        // The top 24 bits fit a float exactly, so the largest result is 16777215/16777216 and
        // never rounds up to 1.
        return (x >> 8) * (1f / 16777216f);
    }
}
