using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Core;

namespace Stompede.Game.Motion;

/// <summary>
/// The locomotion motor: turns one-frame move orders, jumps and platform drops into forces on the
/// actor's rigid body. Orders must be renewed every frame; jumps are limited by a count refilled on
/// the ground and by a cooldown, so the ground contact right after take-off cannot refill them.
/// </summary>
public sealed class Movement : Component
{
    public UnitBase? user;
    public Rigidbody2D? body;
    public GroundChecker? grndChk;
    public Collider2D? groundCollider;
    public float phaseTime;
    public Vector2 phaseForce;
    public Vector2 moveDir;
    public float moveSpd;
    public float fwdSpdAmp;
    public float backSpdAmp;
    public Vector2 jumpDir;
    public float jumpPwr;
    public int jumpMaxCount;
    private int jumpCount;
    public bool zeroVerticalOnJump;
    public float maxSpd;
    public bool autoStop;
    private float stopTimer;
    public float stopTime;
    public float stoppingPower;
    public bool maxSpeedClamp;
    public float jumpCd = 1f;
    private float jumpCdCtr;
    public float phaseCd = 1f;
    private float phaseCdCtr;
    public bool flipped;
    private bool move;
    private bool forward = true;
    public SimpleEvent OnJump = new();

    /// <summary>Jumps left until the next refill.</summary>
    public int jumpsLeft => jumpCount;
    /// <summary>Seconds before the brake acts again.</summary>
    public float stopTimeLeft => stopTimer;
    public bool hasPendingOrder => move;
    public bool pendingForward => forward;

    public override void Start()
    {
        body = GetComponentInParent<Rigidbody2D>();
    }

    public void Forward()
    {
        move = true;
        forward = true;
        stopTimer = stopTime;
    }

    public void Reverse()
    {
        move = true;
        forward = false;
        stopTimer = stopTime;
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        bool hasBody = IsAlive(body);
        Vector2 v = hasBody ? body!.velocity : Vector2.Zero;

        if (autoStop)
        {
            if (stopTimer > 0f) stopTimer -= dt;
            if (stopTimer <= 0f && hasBody) body!.AddForce(new Vector2(-v.X * stoppingPower * dt, 0f), ForceMode2D.Force);
        }

        if (jumpCdCtr < jumpCd) jumpCdCtr += dt;
        else if (grndChk != null && grndChk.onGround) jumpCount = jumpMaxCount;

        if (phaseCdCtr < phaseCd) phaseCdCtr += dt;

        if (move)
        {
            // A forward order on a flipped motor pushes the same way as a reverse order on a plain one.
            bool reverse = forward == flipped;
            if (hasBody)
            {
                if (!reverse)
                {
                    if (v.X < maxSpd * fwdSpdAmp) body!.AddForce(moveDir * (moveSpd * fwdSpdAmp * dt), ForceMode2D.Force);
                }
                else if (v.X < maxSpd * backSpdAmp)
                {
                    body!.AddForce(-moveDir * (moveSpd * backSpdAmp * dt), ForceMode2D.Force);
                }
            }
            move = false;
        }

        if (hasBody && maxSpeedClamp)
        {
            v = body!.velocity;
            if (v.X > maxSpd) body.velocity = new Vector2(v.X + dt * (maxSpd - v.X) * 15f, v.Y);
        }
    }

    public void Jump()
    {
        if (jumpCdCtr < jumpCd || jumpCount <= 0) return;
        jumpCdCtr = 0f;
        if (IsAlive(body))
        {
            if (zeroVerticalOnJump) body!.velocity = new Vector2(body.velocity.X, 0f);
            body!.AddForce(jumpDir * jumpPwr, ForceMode2D.Impulse);
        }
        stopTimer = stopTime * 10f;
        OnJump.Invoke();
        jumpCount--;
    }

    public void GroundPhase()
    {
        if (phaseCdCtr < phaseCd) return;
        phaseCdCtr = 0f;
        if (grndChk == null || !grndChk.onPlatform) return;
        if (IsAlive(body)) body!.AddForce(phaseForce, ForceMode2D.Impulse);
        if (groundCollider != null) groundCollider.isTrigger = true;
        Invoke(nameof(GroundUnphase), phaseTime);
    }

    public void GroundUnphase()
    {
        if (groundCollider != null) groundCollider.isTrigger = false;
    }

    public void MoveTo(Vector2 targetPosition)
    {
        if (IsAlive(body) && body!.velocity.Length() < maxSpd)
        {
            Vector2 here = new(transform.position.X, transform.position.Y);
            Vector2 to = targetPosition - here;
            // Already there: no direction to push in (normalising zero would poison the body with NaN).
            if (to.LengthSquared() > 0f) body.AddForce(Vector2.Normalize(to) * moveSpd, ForceMode2D.Force);
        }
        stopTimer = stopTime;
    }

    public float SpecialLerp(float initialValue, float targetValue, float lerpValue) =>
        initialValue + (targetValue - initialValue) * lerpValue * Time.deltaTime;
}
