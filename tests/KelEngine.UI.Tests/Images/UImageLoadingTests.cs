/*
 * Checks how UImage loads sprites by name, through both SetSpriteAsync and the task-returning
 * SetSpriteAsyncOld. Images are added to the engine's canvas with a known colour, Set picks the
 * way of loading, and Until steps the engine until a condition holds. The tests then compare the
 * sprite, colour and size with the reference counts of the asset files. The rule behind them is
 * that an image holds one reference to the file it shows and gives it back when its name changes
 * or it is destroyed.
 */
using System.Numerics;
using KelHost;
using KelPacker;
using KelPlatform;
using static KelTesting.ResourceEngine;

namespace KelEngine.UI.Tests;

public sealed class UImageLoadingTests : IDisposable
{
    private static readonly string[] s_Names = ["a", "b", "c"];
    /// <summary>
    /// An unusual colour with its own alpha, so a restored image can be told from one left white or
    /// fully opaque.
    /// </summary>
    private static readonly Color s_Tan = new(0.8f, 0.6f, 0.4f, 0.9f);

    private readonly WidgetEngine m_Engine = new(Declare);

    [IsolatedTheory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void TheImageIsHiddenUntilItsSpriteArrivesUnlessToldOtherwise(bool awaitable, bool ignoreTransparent)
    {
        UImage image = AddImage(added => added.m_IgnoreTransparent = ignoreTransparent);
        foreach (string name in s_Names)
        {
            Set(image, name, awaitable);
            // Checked before any frame passes. From the second name on, this also shows that the
            // image is hidden again while a replacement loads.
            Assert.Equal((false, ignoreTransparent ? s_Tan : s_Tan.WithAlpha(0)), (image.IsLoaded, image.Color));

            m_Engine.Until(() => image.IsLoaded);
            Assert.Equal((name, s_Tan, new Vector2(24)), (image.Sprite?.Name, image.Color, image.UIRect.Size));
        }

        // Only the last name is still held; a and b were released when they were replaced.
        Assert.Equal([0, 0, 1], s_Names.Select(name => FileOf(name).RefCount));
    }

    [IsolatedFact]
    public void ANameGivenBeforeCreationIsLoadedThenAndOnlyOnce()
    {
        // The callback runs before the image is created, so no load can start yet and the call
        // returns null.
        UImage image = AddImage(added => Assert.Null(added.SetSpriteAsync("a", isNativeSize: true)));

        Assert.Null(image.SetSpriteAsync("a"));
        m_Engine.Until(() => image.IsLoaded);

        // One reference shows that the repeated name did not load twice. The size stays at
        // AddImage's 100 rather than the sprite's 24, although the first call asked for the native
        // size.
        Assert.Equal(("a", 1, new Vector2(100)), (image.Sprite?.Name, FileOf("a").RefCount, image.UIRect.Size));
    }

    [IsolatedTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnEmptyNameReleasesTheSpriteAndTheOldNameShowsItAgain(bool awaitable)
    {
        UImage image = AddImage(added => added.SetSpriteAsync("a"));
        m_Engine.Until(() => image.IsLoaded);

        Set(image, "", awaitable);
        Assert.Equal((null, null, 0f, 0), (image.AssetName, image.Sprite, image.Color.A, FileOf("a").RefCount));
        Set(image, "a", awaitable);

        // No frame is stepped after the name is set again, so the sprite has to be in place when
        // the call returns, on the task path too.
        Assert.Equal(("a", s_Tan, 1), (image.Sprite?.Name, image.Color, FileOf("a").RefCount));
    }

    [IsolatedFact]
    public void ANameChangedByAnotherSubscriberOfTheSameLoadLeaksNothing()
    {
        (UImage first, UImage second) = (AddImage(), AddImage());
        // This handler is attached before second asks for the same file, so second's name can
        // change while its own request for a is still waiting on that load. The reference for a
        // must then be returned.
        Assert.IsType<AssetFile>(first.SetSpriteAsync("a")).Completed += _ => second.SetSpriteAsync("c");
        second.SetSpriteAsync("a");

        m_Engine.Until(() => second.IsLoaded);

        Assert.Equal(("c", 1, 1), (second.Sprite?.Name, FileOf("a").RefCount, FileOf("c").RefCount));
    }

    [IsolatedFact]
    public void WhatIsNoSpriteCountsAsArrivedAndIsNotHeld()
    {
        // The asset exists but is a text. The image counts as loaded and becomes visible, so
        // waiting code does not hang, and one error names the asset.
        UImage image = AddImage(added => added.SetSpriteAsync("words"));

        m_Engine.Until(() => image.IsLoaded);

        Assert.Equal((null, s_Tan), (image.Sprite, image.Color));
        Assert.Contains("words", Assert.Single(m_Engine.TakeErrors()));
        image.DestroyNow();
        m_Engine.AssertAllReturned("words");
    }

    [IsolatedFact]
    public void AfterAnyRunOfChangesEachImageHoldsItsLastNameAndNothingElse()
    {
        // The fixed seed repeats the same run, so a failing round can be reproduced. Adding or
        // reordering a call to random changes all that follows.
        var random = new Random(9);
        for (int round = 0; round < 150; round++)
        {
            UImage[] images = [AddImage(), AddImage(), AddImage()];
            string[] wanted = ["", "", ""];
            List<Task> waits = [];
            for (int change = 0; change < 8; change++)
            {
                int i = random.Next(images.Length);
                wanted[i] = random.GetItems<string>(["", .. s_Names], 1)[0];
                waits.Add(Set(images[i], wanted[i], awaitable: random.Next(2) == 0));
                // Zero to two frames between changes let some loads finish and catch others
                // halfway.
                m_Engine.StepFrames(random.Next(3));
            }

            // Odd rounds destroy the image components while loads may still be running; even
            // rounds keep them and check the final state.
            if (round % 2 == 1)
            {
                Array.ForEach(images, image => image.DestroyNow());
            }

            m_Engine.Until(() => waits.All(wait => wait.IsCompleted));
            m_Engine.Until(() => ResManager.RefCount == 0 && !s_Names.Any(name => FileOf(name).IsLoadTask));
            // The tasks are never awaited, so a failure inside one would pass unnoticed without
            // this check.
            Assert.DoesNotContain(waits, wait => wait.IsFaulted);
            if (round % 2 == 0)
            {
                // An image whose last name is empty must not have the visible colour, and is read
                // as an empty string to match wanted.
                Assert.Equal(wanted, images.Select(image => image.Color == s_Tan ? image.Sprite?.Name : ""));
                // A file has as many references as there are images whose last name it is, so two
                // images on b give 2.
                Assert.All(s_Names, name => Assert.Equal(wanted.Count(name.Equals), FileOf(name).RefCount));
            }

            // In odd rounds only the component is gone, so the scene objects are removed here in
            // both cases.
            Array.ForEach(images, image => image.SceneObject.DestroyNow());
            m_Engine.AssertAllReturned(s_Names);
            OperationSystem.Initialize();
        }
    }

    public void Dispose() => m_Engine.Dispose();

    private static void Declare(ContentBuilder content)
    {
        // c lies in a bundle of its own, so changes between it and the other two cross bundles.
        Array.ForEach(s_Names, name => content.Bundle(name == "c" ? "far" : "near").Add(name, TestUI.WhiteSprite(name, 24)));
        content.Bundle("texts").Text("words", "No sprite");
    }

    private static Task Set(UImage image, string name, bool awaitable)
    {
        if (awaitable)
        {
            return image.SetSpriteAsyncOld(name, isNativeSize: true);
        }

        image.SetSpriteAsync(name, isNativeSize: true);
        // This path has no task to wait for. Callers watch IsLoaded instead, and the completed
        // task lets both paths share one list.
        return Task.CompletedTask;
    }

    /// <summary>
    /// Combining delegates runs the colour first, so setUp sees an image that is already tan; a
    /// null setUp adds nothing.
    /// </summary>
    private UImage AddImage(Action<UImage>? setUp = null) => m_Engine.Canvas.AddChild(0, 0, 100, 100, (image => image.Color = s_Tan) + setUp);
}
