/*
 * Drives a car by held keys in a headless scene and checks its speed, its steering and how it
 * stops. Road builds the car, with a wall ahead if asked, and runs one step; the tests then hold
 * keys for some seconds and read the drive's speed or the car's velocity and pose.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Player;

namespace Nightward.Tests.Helpers;

public class CarDriveTests
{
    static (HeadlessHost host, SceneObject car, CarDrive drive) Road(bool wall = false)
    {
        SceneObject? car = null;
        CarDrive? drive = null;
        var host = HeadlessHost.ForScene(s =>
        {
            car = s.Create("Car");
            // Half the box's height of 1.2, which puts its underside at y 0.
            car.Position = new Vector3(0, 0.6f, 0);
            car.Add<BoxCollider>(c => c.Size = new Vector3(1.8f, 1.2f, 4.2f));
            car.Add<PhysicsBody>();
            drive = car.Add<CarDrive>();
            if (wall)
            {
                var w = s.Create("Wall");
                w.Position = new Vector3(0, 1, 30);
                w.Add<BoxCollider>(c => c.Size = new Vector3(10, 2, 1));
            }
        });
        host.Step();
        return (host, car!, drive!);
    }

    [Theory]
    [InlineData(Key.W, 1)]
    [InlineData(Key.S, -1)]
    public void W_drives_forward_and_S_reverses_up_to_their_top_speeds(Key key, int direction)
    {
        var (host, car, drive) = Road();
        host.Hold(key);
        host.Advance(5);
        // Both limits are positive sizes; the sign in drive.speed tells the direction.
        float top = direction > 0 ? drive.topSpeed : drive.reverseSpeed;
        Assert.Equal(direction * top, drive.speed, 3);
        var velocity = car.Need<PhysicsBody>().Velocity;
        Assert.Equal(direction * top, Vector3.Dot(velocity, car.Forward), 3);
        Assert.Equal(Math.Sign(direction), Math.Sign(car.Position.Z));

        host.Release(key);
        host.Advance(12);
        Assert.Equal(0f, drive.speed);
    }

    [Theory]
    [InlineData(Key.D, 1)]
    [InlineData(Key.A, -1)]
    public void Steering_turns_a_rolling_car_and_not_a_standing_one(Key key, int side)
    {
        var (host, car, _) = Road();
        host.Hold(key);
        host.Advance(1);
        Assert.Equal(0f, car.EulerAngles.Y, 3);
        host.Hold(Key.W);
        host.Advance(2);
        // Delta gives a signed angle, so a left turn read as 350 degrees counts as -10.
        Assert.Equal(side, Math.Sign(Angles.Delta(0, car.EulerAngles.Y)));
    }

    [Fact]
    public void A_wall_ahead_stops_the_car_short_of_it()
    {
        var (host, car, drive) = Road(wall: true);
        host.Hold(Key.W);
        host.Advance(8);
        Assert.Equal(0f, drive.speed);
        // The wall's near face is at 30 - 0.5 = 29.5 and the car's nose 2.1 ahead of its centre.
        Assert.InRange(car.Position.Z, 25f, 29.5f - 2.1f);
    }
}
