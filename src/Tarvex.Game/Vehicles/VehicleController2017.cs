using System.Numerics;
using Tarvex.Game.Controls;
using Tarvex.Game.Scenes;
using Tarvex.Platform.Audio;
using Tarvex.Platform.Core;
using Tarvex.Platform.Physics;
using Tarvex.Platform.Rendering;

namespace Tarvex.Game.Vehicles;

/// <summary>
/// The car's physics controller: turns throttle, steering and brake into wheel torques and
/// steer angles, keeps the visible wheels on their physics poses, burns the nitro boost,
/// lights the brake lights, tests for ground under the car and runs the gear and rev model.
/// </summary>
public sealed class VehicleController2017 : Component
{
    public const float BrakeLightIntensity = 0.3f;
    public const float TailLightGlow = 0.1f;
    public const string TailLightIntensityProperty = "_Intensity";

    /// <summary>Nitro acceleration along the car's forward axis, m/s², whatever the mass.</summary>
    public const float BoostAcceleration = 30f;

    /// <summary>Radius of the sphere around the car's origin in which ground counts as touched, metres.</summary>
    public const float GroundProbeRadius = 1f;

    public const float ShiftingEngineVolume = 0.3f;
    public const float RunningEngineVolume = 0.6f;

    // Scene data and state, in the order the car's data lists them.
    public bool canControll = true;
    public List<WheelCollider> Wheel_Colliders = [];
    public List<Transform> Wheel_Transforms = [];
    public RaycastHit hit;
    public int layerMask = PhysicsLayers.AllLayers;
    public List<Collider> Bxc = [];
    public Transform? steeringWheel;
    public float currentSpeed;
    public float enginePower;
    /// <summary>Brake rating from the upgrades; the full brake uses a share of the tyres' grip that rises with it.</summary>
    public float brakePower;
    public List<float> gearsPower = [];
    public Vector3 COM;
    public float maxSteer = 43f;
    public float maxSpeed = 74f;
    public float throttleInput;
    public float steerInput;
    public bool handBrake;
    public Vector3 velocity;
    public Vector3 localVel;
    public bool reversing;
    public PhysicsBody? rigid;
    public int numberOfGears = 10;
    public int currentGear;
    public float GearFactor;
    public float Revs;
    public float GearShiftDelay = 0.3f;
    public List<VehicleLamp> brakeLights = [];
    public List<VehicleLamp> reverseLights = [];
    public Material? lightMaterial;
    public AudioSource? continueSound;
    public bool isMobile;
    public bool boostflg;
    public float nextGearSpeed = 300f;

    private SceneObject? _nitro;
    private Sequence? _gearRoutine;
    private bool _inGarage;

    /// <summary>True when the last ground test found ground within reach of the car.</summary>
    public bool IsTouchingGround { get; private set; }

    /// <summary>Stores the driver's inputs; they take effect at the next engine step.</summary>
    public void Move(float motor, float steer, bool hand)
    {
        throttleInput = motor;
        steerInput = steer;
        handBrake = hand;
    }

    public void Booster(bool flg) => boostflg = flg;

    /// <summary>Sets every reverse lamp (<paramref name="type"/> true) or brake lamp (false) to <paramref name="value"/>.</summary>
    public void LightIntensity(bool type, float value)
    {
        var lamps = type ? reverseLights : brakeLights;
        for (var i = 0; i < lamps.Count; i++)
            lamps[i].Intensity = value;
    }

    public float CurveFactor(float factor) => GearModel.CurveFactor(factor);

    public float ULerp(float from, float to, float value) => GearModel.ULerp(from, to, value);

    protected override void OnStart()
    {
        _inGarage = Runtime.Scenes.ActiveSceneName == SceneNames.Garage;
        _nitro = Owner.ChildCount > 0 && Owner.GetChild(0).ChildCount > 3 ? Owner.GetChild(0).GetChild(3) : null;
        _gearRoutine = StartSequence(GearChanging());
        if (Wheel_Colliders.Count > 0 && Wheel_Colliders[0].AttachedBody is { } wheelBody)
            wheelBody.CenterOfMass = Vector3.Zero;
        rigid = GetComponent<PhysicsBody>();
        if (rigid != null)
        {
            rigid.Interpolate = true;
            rigid.CenterOfMass = COM;
        }

        reversing = false;
    }

    protected override void OnActivated()
    {
        // A sequence ends when its object is deactivated; a car shown again keeps shifting.
        if (_gearRoutine is { IsRunning: false })
            _gearRoutine = StartSequence(GearChanging());
    }

    protected override void OnUpdate()
    {
        if (!_inGarage)
            CarTouchGround();
        VehicleEngine();
        ReadVelocity();
        PlaceWheels();
        ShowBoost();
        if (steeringWheel != null && Wheel_Colliders.Count > 0)
            steeringWheel.Rotation = SteeringWheelPose.Rotation(Transform.Rotation, Wheel_Colliders[0].SteerAngle);
    }

    protected override void OnFixedUpdate()
    {
        // Pushed every physics step rather than every frame, so the boost is the same at any frame rate.
        if (boostflg && rigid != null)
            rigid.AddForce(Transform.Forward * BoostAcceleration, ForceMode.Acceleration);
    }

    /// <summary>Looks for ground around the car and reports it to the driving input.</summary>
    public void CarTouchGround()
    {
        Runtime.Physics.OverlapSphere(Transform.Position, GroundProbeRadius, layerMask, Bxc);
        IsTouchingGround = Bxc.Count > 0;
        if (InputSystem.instance is { } input)
            input.IsCarTouchGround = IsTouchingGround;
    }

    public void VehicleEngine()
    {
        CalculateRevs();
        if (!canControll)
            return;

        var motor = DriveTorque.Motor(enginePower, throttleInput, GearPower());
        if (DriveTorque.DrivesAlongMotion(motor, reversing))
            motor *= DriveTorque.TopSpeedFactor(currentSpeed, maxSpeed);
        SetMotorTorque(2, motor);
        SetMotorTorque(3, motor);

        var steer = SteeringLimit.Angle(steerInput, maxSteer, currentSpeed);
        SetSteerAngle(0, steer);
        SetSteerAngle(1, steer);

        if (handBrake)
        {
            ApplyBrakes();
            LightIntensity(false, BrakeLightIntensity);
            SetTailLight(TailLightGlow);
            LightIntensity(true, 0f);
            return;
        }

        if (BrakeLightRule.ThrottleOpposesMotion(throttleInput, reversing))
        {
            LightIntensity(false, BrakeLightIntensity);
            SetTailLight(TailLightGlow);
        }
        else
        {
            LightIntensity(false, 0f);
            SetTailLight(0f);
        }

        LightIntensity(true, 0f);
        for (var i = 0; i < Wheel_Colliders.Count; i++)
            Wheel_Colliders[i].BrakeTorque = 0f;
    }

    public void CalculateGearFactor()
    {
        var target = GearModel.GearFactorTarget(currentSpeed, currentGear, numberOfGears, nextGearSpeed);
        GearFactor = GearModel.SmoothGearFactor(GearFactor, target, Runtime.Time.DeltaTime);
    }

    public void CalculateRevs()
    {
        CalculateGearFactor();
        Revs = GearModel.Revs(currentGear, numberOfGears, GearFactor);
    }

    /// <summary>The gear routine: every 0.01 s, reset, shift down or shift up as the speed asks.</summary>
    public IEnumerator<Wait> GearChanging()
    {
        while (true)
        {
            yield return Wait.Seconds(0.01f);
            switch (GearModel.NextShift(reversing, currentSpeed, currentGear, numberOfGears, nextGearSpeed))
            {
                case GearShift.Reset:
                    currentGear = 0;
                    break;
                case GearShift.Down:
                    SetEngineVolume(RunningEngineVolume);
                    yield return Wait.NextFrame;
                    SetEngineVolume(ShiftingEngineVolume);
                    currentGear--;
                    break;
                case GearShift.Up:
                    SetEngineVolume(ShiftingEngineVolume);
                    yield return Wait.Seconds(GearShiftDelay);
                    SetEngineVolume(RunningEngineVolume);
                    currentGear++;
                    break;
            }
        }
    }

    private void ReadVelocity()
    {
        if (rigid == null)
            return;
        velocity = rigid.Velocity;
        localVel = Transform.InverseTransformDirection(velocity);
        reversing = localVel.Z < 0f;
        currentSpeed = VehicleSpeed.Kmh(velocity);
    }

    private void PlaceWheels()
    {
        var count = Math.Min(Wheel_Colliders.Count, Wheel_Transforms.Count);
        for (var i = 0; i < count; i++)
        {
            Wheel_Colliders[i].GetWorldPose(out var position, out var rotation);
            Wheel_Transforms[i].SetPositionAndRotation(position, rotation);
        }
    }

    private void ShowBoost()
    {
        if (_nitro != null && _nitro.ActiveSelf != boostflg)
            _nitro.SetActive(boostflg);
    }

    private float GearPower()
    {
        if (gearsPower.Count == 0)
            return 1f;
        return gearsPower[Math.Clamp(currentGear, 0, gearsPower.Count - 1)];
    }

    private void SetTailLight(float value)
    {
        if (lightMaterial == null)
            return;
        lightMaterial.SetFloat(TailLightIntensityProperty, value);
        // The renderer does not read the property; the glow makes it visible.
        lightMaterial.Emission = lightMaterial.Color * (value / TailLightGlow);
    }

    private void SetEngineVolume(float volume)
    {
        if (continueSound != null)
            continueSound.Volume = volume;
    }

    private void SetMotorTorque(int wheel, float torque)
    {
        if (wheel < Wheel_Colliders.Count)
            Wheel_Colliders[wheel].MotorTorque = torque;
    }

    private void SetSteerAngle(int wheel, float angle)
    {
        if (wheel < Wheel_Colliders.Count)
            Wheel_Colliders[wheel].SteerAngle = angle;
    }

    /// <summary>
    /// The full brake on all four wheels, each held to the share of its own grip that the
    /// brake power asks for (<see cref="BrakeGrip"/>). A wheel in the air is left rolling, so
    /// it lands at road speed instead of locked.
    /// </summary>
    private void ApplyBrakes()
    {
        var share = BrakeGrip.Share(brakePower);
        for (var i = 0; i < Wheel_Colliders.Count; i++)
        {
            var wheel = Wheel_Colliders[i];
            if (!wheel.GetGroundHit(out var contact))
            {
                wheel.BrakeTorque = 0f;
                continue;
            }

            var curve = wheel.ForwardFriction;
            wheel.BrakeTorque = BrakeGrip.Locking(contact.ForwardSlip, curve.ExtremumSlip)
                ? 0f
                : BrakeGrip.WheelTorque(share, curve.Peak, contact.Force, wheel.Radius);
        }
    }
}
