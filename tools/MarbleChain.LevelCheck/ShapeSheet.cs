/*
 * Draws the path shapes into one PNG as a grid, one shape to a cell. Each cell has an offset that
 * is added to everything drawn for its shape, so the shapes keep their own coordinates. Tracks are
 * respaced and smoothed before they are drawn, so the picture shows the curve and not the raw
 * points.
 */
using MarbleChain.Chain;
using MarbleChain.Level.Audit;
using System.Numerics;

namespace MarbleChain.LevelCheck;

/// <summary>A picture of every path shape as the game smooths it, with the narrowest screen, its interface controls and the cannon, for the maintainer's eye.</summary>
public static class ShapeSheet
{
    public static int Write(string file)
    {
        var shapes = PathShapes.All();
        var plot = new ScottPlot.Plot();
        const int columns = 6;
        for (int i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            // Six to a row, with rows going down: shape 7 lands in column 1, row 1, at (8.5, -15).
            // Frames of 7.2 by 12.8 leave gaps of 1.3 across and 2.2 down.
            var offset = new Vector2(i % columns * 8.5f, -(i / columns) * 15f);
            var screen = plot.Add.Rectangle(offset.X - 3.6, offset.X + 3.6, offset.Y - 6.4, offset.Y + 6.4);
            screen.FillStyle.Color = ScottPlot.Colors.Transparent;
            screen.LineStyle.Color = ScottPlot.Colors.Gray;
            // The controls over the field, which no track may pass under.
            foreach (var control in VisibleArea.Supported[0].Controls)
            {
                var box = plot.Add.Rectangle(offset.X + control.Min.X, offset.X + control.Max.X, offset.Y + control.Min.Y, offset.Y + control.Max.Y);
                box.FillStyle.Color = ScottPlot.Colors.Gray.WithAlpha(0.25);
                box.LineStyle.Color = ScottPlot.Colors.Transparent;
            }
            // Indexed by track, so a shape may have at most two tracks; a third would run past the
            // end.
            var palette = new[] { ScottPlot.Colors.SteelBlue, ScottPlot.Colors.OrangeRed };
            for (int p = 0; p < shape.Tracks.Count; p++)
            {
                var nodes = PathShapes.Even(shape.Tracks[p], PathShapes.NodeSpacing).Select(v => new Vector3(v, 0)).ToList();
                var smooth = Paths.GetSmoothPoints(nodes, Paths.Smooth);
                var line = plot.Add.ScatterLine(smooth.Select(v => (double)(v.X + offset.X)).ToArray(), smooth.Select(v => (double)(v.Y + offset.Y)).ToArray());
                line.Color = palette[p];
                line.LineWidth = 3;
                var hole = plot.Add.Marker(smooth[^1].X + offset.X, smooth[^1].Y + offset.Y);
                hole.Color = ScottPlot.Colors.Black;
            }
            var cannon = plot.Add.Marker(shape.Cannon.X + offset.X, shape.Cannon.Y + offset.Y);
            cannon.Color = ScottPlot.Colors.Green;
            cannon.Size = 14;
            if (shape.Shooter != MarbleChain.Shooter.BallShooter.Type.Rotate)
            {
                var rail = plot.Add.Line(offset.X - 3.6, shape.Cannon.Y + offset.Y, offset.X + 3.6, shape.Cannon.Y + offset.Y);
                rail.Color = ScottPlot.Colors.Green;
            }
            // At 7.3 the text starts between this frame's top (6.4) and the bottom of the frame
            // above (8.6).
            var label = plot.Add.Text(shape.Name, offset.X - 3.5, offset.Y + 7.3);
            label.LabelFontSize = 14;
        }
        plot.Axes.SquareUnits();
        plot.HideGrid();
        // A bare file name has no folder part and CreateDirectory rejects an empty path, so the
        // path is made full first.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        plot.SavePng(file, 1500, 1400);
        Console.WriteLine($"wrote {file}");
        return 0;
    }
}
